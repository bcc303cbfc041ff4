using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's critical hits in one battle.</summary>
public sealed class MedianBattleCriticalHitCount : MedianValueBase { }
