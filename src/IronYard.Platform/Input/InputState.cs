using System.Numerics;

namespace IronYard.Platform.Input;

/// <summary>Input gathered for one frame by the backend.</summary>
public sealed class InputState
{
    public const int MousePointerId = -1;

    /// <summary>The right mouse button is a pointer of its own.</summary>
    public const int RightMousePointerId = -2;

    public readonly List<PointerEvent> PointerEvents = new();
    public readonly HashSet<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysHeld = new();

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>The right mouse button is down.</summary>
    public bool RightPointerHeld { get; set; }

    /// <summary>Characters typed this frame (already translated by the keyboard layout).</summary>
    public string TypedText { get; set; } = "";

    /// <summary>Mouse wheel movement this frame; y above zero is the wheel turned away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool GetKeyDown(Key key) => KeysPressed.Contains(key);

    public bool GetKey(Key key) => KeysHeld.Contains(key);

    /// <summary>The phone's back key: Escape on the desktop.</summary>
    public bool BackPressed => KeysPressed.Contains(Key.Escape);

    internal void BeginFrame()
    {
        PointerEvents.Clear();
        KeysPressed.Clear();
        TypedText = "";
        ScrollDelta = Vector2.Zero;
    }
}
