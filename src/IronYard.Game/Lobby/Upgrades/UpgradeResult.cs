using IronYard.Game.Progress.Timers;

namespace IronYard.Game.Lobby.Upgrades;

/// <summary>The outcome of a press and the upgrade timer that runs after it, if any.</summary>
public sealed record UpgradeResult(UpgradeOutcome Outcome, ITimerData? Timer);
