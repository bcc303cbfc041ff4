/*
 * Stores the sounds volume under its own key; VolumeVariable supplies default and clamping.
 */
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

public sealed class SoundsVolume(DevicePreferences preferences) : VolumeVariable(preferences, KEY)
{
    public const string KEY = "SoundsVolume";
}
