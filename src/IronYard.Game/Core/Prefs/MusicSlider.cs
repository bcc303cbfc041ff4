/*
 * Closes the generic PPFloatSlider over MusicVolume, making an attachable component.
 */
namespace IronYard.Game.Core.Prefs;

public sealed class MusicSlider : PPFloatSlider<MusicVolume>;
