using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>Damage of a player's critical hit.</summary>
public sealed class MedianCriticalHit : MedianValueBase { }
