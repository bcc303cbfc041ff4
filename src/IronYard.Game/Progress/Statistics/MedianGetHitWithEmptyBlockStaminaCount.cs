using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>Hits the player took with empty block stamina in one battle.</summary>
public sealed class MedianGetHitWithEmptyBlockStaminaCount : MedianValueBase { }
