using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>Damage of a player's hit that was not critical.</summary>
public sealed class MedianDamage : MedianValueBase { }
