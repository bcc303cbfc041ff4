/*
 * Closes the generic PPBoolToggle over HapticSettings, making an attachable component.
 */
namespace IronYard.Game.Core.Prefs;

public sealed class HapticsToggle : PPBoolToggle<HapticSettings>;
