using System.Diagnostics;
using System.Numerics;
using IronYard.Platform.Input;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace IronYard.Platform.Raylib;

/// <summary>
/// The desktop backend: one raylib window with a wall clock, mouse and keyboard input, the lit
/// 3D pass, the UI pass and screenshots. Escape never closes the window; it is the back key.
/// </summary>
public sealed class RaylibBackend : IBackend, IInputInjection
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly (Key Key, KeyboardKey[] Native)[] _keys = KeyMap.Build();
    private readonly Dictionary<KeyboardKey, Key> _keyByNative = KeyMap.ByNative();
    private readonly TextureCache _textures;
    private readonly FontSet _font;
    private readonly ScenePass _scene;
    private readonly UiPass _ui;
    private DrawList? _lastFrame;
    private Vector2 _lastPointer;
    private bool _disposed;
    private readonly double _frameSeconds;
    private double _frameStart;

    public RaylibBackend() : this(new RaylibOptions()) { }

    public RaylibBackend(RaylibOptions options)
    {
        Options = options;
        RL.SetTraceLogLevel(options.VerboseNativeLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // fontconfig is asked for the font while the window opens
        var fontFile = options.FontPath is { } given ? Task.FromResult<string?>(given) : Task.Run(FontSet.FindSystemFont);
        var (renderer, multisampled) = OpenWindow(options);
        RL.SetExitKey(KeyboardKey.Null);
        // the frame cap is kept here rather than by raylib, so that the wait can be told apart from the work
        RL.SetTargetFPS(0);
        _frameSeconds = options.TargetFps > 0 ? 1.0 / options.TargetFps : 0;
        _textures = new TextureCache();
        _font = new FontSet(fontFile.GetAwaiter().GetResult(), Math.Max(8, options.FontBaseSize));
        _scene = new ScenePass(_textures);
        if (!_scene.ShaderReady) Log.Warning("The lighting shader did not compile; meshes draw with raylib's default shader.");
        _ui = new UiPass(_font, _textures, keepsStillFrames: !multisampled);
        _lastPointer = RL.GetMousePosition();
        Renderer = renderer ?? "unknown";
        Multisampled = multisampled;
        Log.Info($"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, renderer {Renderer}, multisampling {(multisampled ? "4x" : "off")}, font {_font.Source}{(_font.SharesShapes ? " (shapes drawn from it)" : "")}");
    }

    public RaylibOptions Options { get; }

    /// <summary>How long the last frame waited for the frame cap after it was drawn.</summary>
    public double LastFrameWaitSeconds { get; private set; }

    public InjectedInput Injected { get; } = new();

    public bool IsHeadless => false;

    public double Now => _clock.Elapsed.TotalSeconds;

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public bool CloseRequested => RL.WindowShouldClose();

    public bool HasFocus => RL.IsWindowFocused();

    /// <summary>The OpenGL renderer that draws the window (its GL_RENDERER string).</summary>
    public string Renderer { get; }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>The file the UI text is drawn with, or "built-in".</summary>
    public string FontSource => _font.Source;

    /// <summary>GPU textures currently held for code-made pictures.</summary>
    public int CachedTextureCount => _textures.Count;

    /// <summary>Opens the window; <see cref="Multisampling.Auto"/> opens it hidden and plain first to
    /// learn the renderer, and opens it again multisampled unless the renderer is a software one.</summary>
    private static (string? Renderer, bool Multisampled) OpenWindow(RaylibOptions options)
    {
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        var mode = options.Multisampling;
        if (mode == Multisampling.Auto)
        {
            Init(flags | ConfigFlags.HiddenWindow, options);
            var renderer = GlRenderer.Name();
            if (GlRenderer.IsSoftware(renderer))
            {
                if (!options.Hidden) RL.ClearWindowState(ConfigFlags.HiddenWindow);
                return (renderer, false);
            }
            RL.CloseWindow();
            mode = Multisampling.On;
        }
        if (mode == Multisampling.On)
        {
            RL.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            RL.InitWindow(options.Width, options.Height, options.Title);
            if (RL.IsWindowReady()) return (GlRenderer.Name(), true);
            Log.Warning("Could not open a multisampled window; trying without multisampling.");
        }
        Init(flags, options);
        return (GlRenderer.Name(), false);
    }

    private static void Init(ConfigFlags flags, RaylibOptions options)
    {
        RL.SetConfigFlags(flags);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Could not open the game window (is there a display and OpenGL 3.3?).");
    }

    public void PollInput(InputState input)
    {
        // raylib gathers events at the end of each drawn frame; this reads that state.
        var position = RL.GetMousePosition();
        var moved = position != _lastPointer;
        if (moved)
        {
            input.PointerEvents.Add(new PointerEvent(InputState.MousePointerId, position, PointerPhase.Move));
            _lastPointer = position;
        }
        if (RL.IsMouseButtonPressed(MouseButton.Left))
            input.PointerEvents.Add(new PointerEvent(InputState.MousePointerId, position, PointerPhase.Down));
        if (RL.IsMouseButtonReleased(MouseButton.Left))
            input.PointerEvents.Add(new PointerEvent(InputState.MousePointerId, position, PointerPhase.Up));
        // the right button is a pointer of its own
        if (RL.IsMouseButtonPressed(MouseButton.Right))
            input.PointerEvents.Add(new PointerEvent(InputState.RightMousePointerId, position, PointerPhase.Down));
        if (RL.IsMouseButtonReleased(MouseButton.Right))
            input.PointerEvents.Add(new PointerEvent(InputState.RightMousePointerId, position, PointerPhase.Up));
        input.PointerPosition = position;
        input.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        input.RightPointerHeld = RL.IsMouseButtonDown(MouseButton.Right);

        input.KeysHeld.Clear();
        foreach (var (key, natives) in _keys)
        {
            foreach (var native in natives)
            {
                if (RL.IsKeyPressed(native)) input.KeysPressed.Add(key);
                if (RL.IsKeyDown(native)) input.KeysHeld.Add(key);
            }
        }
        // the queue of key presses also holds keys pressed and released between two polls,
        // which the held state never shows
        for (var native = RL.GetKeyPressed(); native != 0; native = RL.GetKeyPressed())
            if (_keyByNative.TryGetValue((KeyboardKey)native, out var key)) input.KeysPressed.Add(key);
        // typed characters, already translated by the keyboard layout
        for (var ch = RL.GetCharPressed(); ch > 0; ch = RL.GetCharPressed())
            if (ch >= 0x20 && ch <= 0x10FFFF && ch is not (>= 0xD800 and <= 0xDFFF) and not 0x7F) input.TypedText += char.ConvertFromUtf32(ch);
        Injected.ApplyTo(input, moved);
    }

    public void Present(DrawList frame)
    {
        _lastFrame = frame;
        RL.BeginDrawing();
        Render(frame);
        RL.EndDrawing();
        _textures.EndFrame();
        WaitForFrameCap();
    }

    private void WaitForFrameCap()
    {
        var drawn = Now;
        var left = _frameStart + _frameSeconds - drawn;
        if (_frameSeconds > 0 && left > 0) RL.WaitTime(left);
        _frameStart = Now;
        LastFrameWaitSeconds = _frameStart - drawn;
    }

    private void Render(DrawList frame)
    {
        RL.ClearBackground((frame.HasCamera ? frame.Camera.ClearColor : Rendering.Color.Black).WithAlpha(1).ToRaylib());
        // each pass hands its batched draws to OpenGL before its time is read, so that the batch
        // the buffer swap would flush counts with the pass that filled it
        var start = Stopwatch.GetTimestamp();
        if (frame.HasCamera)
        {
            _scene.Draw(frame);
            Rlgl.DrawRenderBatchActive();
        }
        var sceneEnd = Stopwatch.GetTimestamp();
        _ui.Draw(frame);
        Rlgl.DrawRenderBatchActive();
        LastScenePassSeconds = Stopwatch.GetElapsedTime(start, sceneEnd).TotalSeconds;
        LastUiPassSeconds = Stopwatch.GetElapsedTime(sceneEnd).TotalSeconds;
        LastUiCommandCount = frame.Ui.Count;
    }

    /// <summary>Whether the last drawn frame's UI was shown from a picture kept from an earlier frame.</summary>
    public bool LastUiFrameKept => _ui.LastFrameKept;

    /// <summary>The 3D pass's frames, draw calls and triangles since <see cref="ResetSceneCounts"/>.</summary>
    public (long Frames, long Draws, long Triangles) SceneCounts => _scene.Counts;

    public void ResetSceneCounts() => _scene.ResetCounts();

    /// <summary>Seconds the last drawn frame spent submitting its 3D pass.</summary>
    public double LastScenePassSeconds { get; private set; }

    /// <summary>Seconds the last drawn frame spent submitting its UI commands.</summary>
    public double LastUiPassSeconds { get; private set; }

    /// <summary>UI commands in the last drawn frame.</summary>
    public int LastUiCommandCount { get; private set; }

    public Vector2 MeasureText(string text, float fontSize) => _font.Measure(text, fontSize);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => _font.Measure(text, fontSize);

    /// <summary>
    /// Writes the last presented frame as PNG. The frame is drawn again into the back buffer
    /// and read from there (after a swap its contents are undefined); nothing is shown.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_lastFrame is null || _disposed) return false;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RL.BeginDrawing();
            Render(_lastFrame);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                return RL.ExportImage(image, path);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Could not save the screenshot '{path}'");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _ui.Dispose();
        _textures.Dispose();
        _font.Dispose();
        RL.CloseWindow();
    }
}
