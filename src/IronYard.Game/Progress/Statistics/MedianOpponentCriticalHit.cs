using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>Damage of an opponent's critical hit.</summary>
public sealed class MedianOpponentCriticalHit : MedianValueBase { }
