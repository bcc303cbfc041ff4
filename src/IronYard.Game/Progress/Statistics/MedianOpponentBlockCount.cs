using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The opponent's blocks in one battle.</summary>
public sealed class MedianOpponentBlockCount : MedianValueBase { }
