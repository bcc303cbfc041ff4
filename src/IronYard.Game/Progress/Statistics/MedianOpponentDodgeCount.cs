using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The opponent's dodges in one battle.</summary>
public sealed class MedianOpponentDodgeCount : MedianValueBase { }
