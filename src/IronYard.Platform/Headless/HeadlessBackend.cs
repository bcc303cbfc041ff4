using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Headless;

/// <summary>
/// No window: a manual clock, a fixed screen size and scripted pointer input. Frames are
/// collected but not drawn; the last one is kept for inspection.
/// </summary>
public sealed class HeadlessBackend : IBackend, IInputInjection
{
    private readonly Queue<Action<InputState>> _script = new();

    public HeadlessBackend(int width = UI.Canvas.ReferenceWidth, int height = UI.Canvas.ReferenceHeight)
    {
        ScreenSize = new Vector2(width, height);
    }

    public ManualClock Clock { get; } = new();

    public InjectedInput Injected { get; } = new();

    public bool IsHeadless => true;

    public double Now => Clock.Seconds;

    public Vector2 ScreenSize { get; set; }

    public bool CloseRequested { get; set; }

    public bool HasFocus { get; set; } = true;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool RightPointerHeld { get; private set; }

    public int FramesPresented { get; private set; }

    /// <summary>On by default, so that tests can read <c>Engine.LastFrame</c>; a run that never
    /// looks at a frame (a benchmark, a long simulated fight) turns it off and presents empty frames.</summary>
    public bool CollectsFrames { get; set; } = true;

    public void PollInput(InputState input)
    {
        var before = PointerPosition;
        if (_script.Count > 0) _script.Dequeue()(input);
        input.PointerPosition = PointerPosition;
        input.PointerHeld = PointerHeld;
        input.RightPointerHeld = RightPointerHeld;
        Injected.ApplyTo(input, deviceMoved: PointerPosition != before);
    }

    /// <summary>Presses the mouse at a point on the next frame.</summary>
    public void PointerDown(Vector2 position, int pointerId = InputState.MousePointerId) => _script.Enqueue(input =>
    {
        PointerPosition = position;
        if (pointerId == InputState.RightMousePointerId) RightPointerHeld = true;
        else PointerHeld = true;
        input.PointerEvents.Add(new PointerEvent(pointerId, position, PointerPhase.Down));
    });

    public void PointerUp(Vector2 position, int pointerId = InputState.MousePointerId) => _script.Enqueue(input =>
    {
        PointerPosition = position;
        if (pointerId == InputState.RightMousePointerId) RightPointerHeld = false;
        else PointerHeld = false;
        input.PointerEvents.Add(new PointerEvent(pointerId, position, PointerPhase.Up));
    });

    public void PointerMove(Vector2 position, int pointerId = InputState.MousePointerId) => _script.Enqueue(input =>
    {
        PointerPosition = position;
        input.PointerEvents.Add(new PointerEvent(pointerId, position, PointerPhase.Move));
    });

    /// <summary>Down on one frame, up on the next.</summary>
    public void Click(Vector2 position)
    {
        PointerDown(position);
        PointerUp(position);
    }

    /// <summary>Down at <paramref name="from"/>, <paramref name="steps"/> moves to <paramref name="to"/>, up there: one event a frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int pointerId = InputState.MousePointerId)
    {
        PointerDown(from, pointerId);
        for (var i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps), pointerId);
        PointerUp(to, pointerId);
    }

    /// <summary>Types characters on the next frame.</summary>
    public void TypeText(string text) => _script.Enqueue(input => input.TypedText += text);

    /// <summary>Turns the mouse wheel on the next frame, with the pointer at <paramref name="position"/>.</summary>
    public void Scroll(Vector2 position, Vector2 delta) => _script.Enqueue(input =>
    {
        PointerPosition = position;
        input.ScrollDelta += delta;
    });

    /// <summary>A key pressed and released between two frames: reported as pressed, never as held.</summary>
    public void PressKey(Key key) => _script.Enqueue(input => input.KeysPressed.Add(key));

    public void Present(DrawList frame) => FramesPresented++;

    /// <summary>Rough metrics: each character about half the font size wide.</summary>
    public Vector2 MeasureText(string text, float fontSize) => MeasureText(text.AsSpan(), fontSize);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
