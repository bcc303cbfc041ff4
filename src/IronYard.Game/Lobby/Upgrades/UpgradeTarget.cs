using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.Upgrades;

/// <summary>
/// What one press upgrades, taken when the button is pressed: the timer key of the upgrade
/// (system, command "UPGRADE", one value), the title for the texts, the level read at the press,
/// and, for moves, whether the stored experience reaches that level's requirement.
/// </summary>
public sealed record UpgradeTarget(string System, string TimerValue, string Title, Func<LevelInfo?> ReadLevel, Func<LevelInfo, bool>? HasExperience = null);
