using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>A switch stored as 1 (on) or 0 (off); any other stored integer reads as off.</summary>
public abstract class PPBool(DevicePreferences preferences, string key, bool defaultValue)
    : PPVariable<bool>(preferences, key, defaultValue)
{
    protected override bool LoadValue(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) == 1;

    protected override void SaveValue(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);
}
