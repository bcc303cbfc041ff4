using System.Globalization;
using IronYard.Platform.Assets;
using IronYard.Platform.Logging;

namespace IronYard.Game.Core.Events;

/// <summary>
/// An event channel: an asset that anyone holding it can raise and hear. Each argument type has
/// its own event; a raise reaches only the listeners of its own type.
/// </summary>
public sealed class GameEvent : Asset
{
    /// <summary>Log every raise.</summary>
    public bool debug;

    public event Action? OnEvent;
    public event Action<float>? OnEventFloat;
    public event Action<int>? OnEventInt;
    public event Action<string>? OnEventString;
    public event Action<bool>? OnEventBool;

    public void Invoke()
    {
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Invoke [{0}]", Name));
        OnEvent?.Invoke();
    }

    public void Invoke(float value)
    {
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Invoke float {0} [{1}]", value, Name));
        OnEventFloat?.Invoke(value);
    }

    public void Invoke(int value)
    {
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Invoke int {0} [{1}]", value, Name));
        OnEventInt?.Invoke(value);
    }

    public void Invoke(string value)
    {
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Invoke string {0} [{1}]", value, Name));
        OnEventString?.Invoke(value);
    }

    public void Invoke(bool value)
    {
        if (debug) Log.Info(string.Format(CultureInfo.InvariantCulture, "Invoke bool {0} [{1}]", value, Name));
        OnEventBool?.Invoke(value);
    }
}
