using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>A stored integer, or the default while the key is absent.</summary>
public abstract class PPInt(DevicePreferences preferences, string key, int defaultValue)
    : PPVariable<int>(preferences, key, defaultValue)
{
    protected override int LoadValue(string key, int defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetInt(key, defaultValue) : defaultValue;

    protected override void SaveValue(string key, int value) => Preferences.SetInt(key, value);
}
