/*
 * Ties the generic float preference slider to the sounds volume preference.
 */
namespace IronYard.Game.Core.Prefs;

public sealed class SoundsSlider : PPFloatSlider<SoundsVolume>;
