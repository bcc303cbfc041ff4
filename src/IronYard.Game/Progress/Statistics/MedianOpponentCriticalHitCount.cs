using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The opponent's critical hits in one battle.</summary>
public sealed class MedianOpponentCriticalHitCount : MedianValueBase { }
