using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's blocks in one battle.</summary>
public sealed class MedianBattleTotalBlocksCount : MedianValueBase { }
