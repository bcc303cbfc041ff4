using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The opponent's hits on the player in one battle.</summary>
public sealed class MedianOpponentTotalHitCount : MedianValueBase { }
