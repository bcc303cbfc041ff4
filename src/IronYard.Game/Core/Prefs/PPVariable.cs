using DevicePreferences = IronYard.Platform.Preferences.Preferences;

namespace IronYard.Game.Core.Prefs;

/// <summary>
/// One device preference: read once when made, written when it changes (without saving the file;
/// the engine saves at every scene load and at quit), and announced.
/// </summary>
public abstract class PPVariable<T>
{
    private readonly string _key;
    private T _value;

    protected PPVariable(DevicePreferences preferences, string key, T defaultValue)
    {
        Preferences = preferences;
        _key = key;
        _value = LoadValue(key, defaultValue);
    }

    protected DevicePreferences Preferences { get; }

    public string Key => _key;

    public event Action<T>? OnChange;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, _value)) return;
            _value = value;
            SaveValue(_key, value);
            OnChange?.Invoke(value);
        }
    }

    protected abstract T LoadValue(string key, T defaultValue);

    protected abstract void SaveValue(string key, T value);
}
