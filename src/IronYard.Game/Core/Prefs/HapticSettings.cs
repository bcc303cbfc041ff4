using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>The haptics switch: stored and shown only; nothing vibrates on a desktop.</summary>
public sealed class HapticSettings(DevicePreferences preferences) : PPBool(preferences, KEY, true)
{
    public const string KEY = "HapticSettings";
}
