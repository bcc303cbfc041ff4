using IronYard.Platform.Logging;
using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>A volume of 0..1 (default 1). A stored value that is no number gives the default; one
/// outside 0..1 is clamped into it.</summary>
public abstract class VolumeVariable(DevicePreferences preferences, string key)
    : PPFloat(preferences, key, 1f)
{
    protected override float LoadValue(string key, float defaultValue)
    {
        var stored = base.LoadValue(key, defaultValue);
        if (!float.IsFinite(stored))
        {
            Log.Warning($"The preference '{key}' in '{Preferences}' holds no number; {defaultValue} is used.");
            return defaultValue;
        }
        if (stored is >= 0f and <= 1f) return stored;
        Log.Warning($"The preference '{key}' in '{Preferences}' is {stored}, outside 0..1; it is clamped.");
        return Math.Clamp(stored, 0f, 1f);
    }
}
