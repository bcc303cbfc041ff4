using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>A stored float, or the default while the key is absent.</summary>
public abstract class PPFloat(DevicePreferences preferences, string key, float defaultValue)
    : PPVariable<float>(preferences, key, defaultValue)
{
    protected override float LoadValue(string key, float defaultValue) =>
        Preferences.HasKey(key) ? Preferences.GetFloat(key, defaultValue) : defaultValue;

    protected override void SaveValue(string key, float value) => Preferences.SetFloat(key, value);
}
