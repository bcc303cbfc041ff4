using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>How often the player's block stamina ran empty in one battle.</summary>
public sealed class MedianEmptyBlockStaminaCount : MedianValueBase { }
