/*
 * Keeps the music volume as a device preference under its own key.
 */
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

public sealed class MusicVolume(DevicePreferences preferences) : VolumeVariable(preferences, KEY)
{
    public const string KEY = "MusicVolume";
}
