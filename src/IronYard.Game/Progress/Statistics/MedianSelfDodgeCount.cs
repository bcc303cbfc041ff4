using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The player's dodges in one battle.</summary>
public sealed class MedianSelfDodgeCount : MedianValueBase { }
