using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's hits in one battle.</summary>
public sealed class MedianTotalHitCount : MedianValueBase { }
