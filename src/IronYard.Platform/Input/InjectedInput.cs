using System.Numerics;

namespace IronYard.Platform.Input;

/// <summary>
/// Input handed to a backend from outside (a diagnostic script): mouse moves, presses and
/// releases, keys and typed characters. Each queued entry is reported on one frame, in order,
/// mixed into what the device reports, so the frame loop and the UI see it as a person's input.
/// Once the script has moved the mouse it keeps the pointer where it put it until the real
/// mouse moves while no injected button is held.
/// </summary>
public sealed class InjectedInput
{
    private readonly Queue<Action<InputState>> _frames = new();
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Key> _addedToHeld = new();
    private Vector2 _pointer;
    private bool _pointerHeld;
    private bool _rightHeld;
    private bool _ownsPointer;

    /// <summary>True when every queued entry has been reported.</summary>
    public bool IsIdle => _frames.Count == 0;

    public int Pending => _frames.Count;

    /// <summary>Where the injected mouse is, once it was moved.</summary>
    public Vector2? Pointer => _ownsPointer ? _pointer : null;

    public void PointerMove(Vector2 position) => _frames.Enqueue(input => Report(input, position, PointerPhase.Move));

    /// <summary>Moves the mouse to the point and presses the left button there on one frame.</summary>
    public void PointerDown(Vector2 position) => _frames.Enqueue(input =>
    {
        if (!_ownsPointer || _pointer != position) Report(input, position, PointerPhase.Move);
        Report(input, position, PointerPhase.Down);
    });

    public void PointerUp(Vector2 position) => _frames.Enqueue(input =>
    {
        if (!_ownsPointer || _pointer != position) Report(input, position, PointerPhase.Move);
        Report(input, position, PointerPhase.Up);
    });

    /// <summary>Moves the mouse to the point and presses the right button there (pointer -2).</summary>
    public void RightDown(Vector2 position) => _frames.Enqueue(input =>
    {
        if (!_ownsPointer || _pointer != position) Report(input, position, PointerPhase.Move);
        _rightHeld = true;
        input.PointerEvents.Add(new PointerEvent(InputState.RightMousePointerId, position, PointerPhase.Down));
    });

    public void RightUp(Vector2 position) => _frames.Enqueue(input =>
    {
        if (!_ownsPointer || _pointer != position) Report(input, position, PointerPhase.Move);
        _rightHeld = false;
        input.PointerEvents.Add(new PointerEvent(InputState.RightMousePointerId, position, PointerPhase.Up));
    });

    public void KeyDown(Key key) => _frames.Enqueue(input =>
    {
        input.KeysPressed.Add(key);
        _heldKeys.Add(key);
    });

    public void KeyUp(Key key) => _frames.Enqueue(_ => _heldKeys.Remove(key));

    /// <summary>Types the text one character a frame.</summary>
    public void Type(string text)
    {
        foreach (var ch in text)
        {
            var c = ch;
            _frames.Enqueue(input => input.TypedText += c);
        }
    }

    /// <summary>
    /// Called by the backend at the end of its polling. <paramref name="deviceMoved"/> says
    /// whether the real pointer moved this frame.
    /// </summary>
    public void ApplyTo(InputState input, bool deviceMoved)
    {
        if (deviceMoved && !_pointerHeld) _ownsPointer = false;
        foreach (var key in _addedToHeld) input.KeysHeld.Remove(key);
        _addedToHeld.Clear();
        if (_frames.Count > 0) _frames.Dequeue()(input);
        foreach (var key in _heldKeys)
            if (input.KeysHeld.Add(key)) _addedToHeld.Add(key);
        if (_ownsPointer)
        {
            input.PointerPosition = _pointer;
            input.PointerHeld |= _pointerHeld;
            input.RightPointerHeld |= _rightHeld;
        }
    }

    /// <summary>Drops what is still queued and lets go of every injected button and key.</summary>
    public void Clear()
    {
        _frames.Clear();
        _heldKeys.Clear();
        _pointerHeld = false;
        _rightHeld = false;
    }

    private void Report(InputState input, Vector2 position, PointerPhase phase)
    {
        _ownsPointer = true;
        _pointer = position;
        if (phase == PointerPhase.Down) _pointerHeld = true;
        if (phase == PointerPhase.Up) _pointerHeld = false;
        input.PointerEvents.Add(new PointerEvent(InputState.MousePointerId, position, phase));
    }
}
