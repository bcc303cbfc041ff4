using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Windows;

/// <summary>
/// Marks a screen, panel or dialog that the back key (Escape) closes: the press goes to its back
/// button (a close, reject or OK button), so Escape does what that button does. Open while its
/// object is active and, when it has a window, the window shows.
/// </summary>
public sealed class BackKeyTarget : Behaviour
{
    public Window? _window;
    public Button _button = null!;
    /// <summary>An extra condition for being open (a dialog waiting for its answer).</summary>
    public Func<bool>? _isOpen;

    public bool IsOpen => GameObject.ActiveInHierarchy && _button is { IsDestroyed: false } && (_window is null || _window.IsOpen) && (_isOpen?.Invoke() ?? true);

    /// <summary>Marks <paramref name="owner"/>'s object as closed by <paramref name="button"/>.</summary>
    public static BackKeyTarget Add(Component owner, Button button, Window? window = null, Func<bool>? isOpen = null)
    {
        var target = owner.GameObject.AddComponent<BackKeyTarget>();
        target._button = button;
        target._window = window;
        target._isOpen = isOpen;
        return target;
    }
}
