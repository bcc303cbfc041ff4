using System.Diagnostics;
using IronYard.Platform.Assets;
using IronYard.Platform.Async;
using IronYard.Platform.Audio;
using IronYard.Platform.Core;
using IronYard.Platform.Diagnostics;
using IronYard.Platform.Input;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;

namespace IronYard.Platform.Loop;

/// <summary>
/// The running game world: clocks, scenes, assets, waits, tweens and the frame loop.
/// One frame: fixed steps (50 Hz, from accumulated scaled time), Start, Update and tick hooks,
/// due waits, tweens, animation, LateUpdate and late hooks, drawing, end-of-frame waits.
/// </summary>
public sealed class Engine : IDisposable
{
    private static Engine? _current;

    private double _startWall;
    private double _lastWall;
    private bool _firstFrame = true;
    private double _fixedAccumulator;
    private bool _hadFocus = true;

    public Engine(IBackend backend, AssetCatalog assets)
    {
        Backend = backend;
        Assets = assets;
        Time = new EngineTime();
        Lifecycle = new Lifecycle();
        Scheduler = new Scheduler(Time);
        Sync = new MainThreadContext();
        Hooks = new HookRunner();
        Input = new InputState();
        Render = new RenderRegistry();
        Tweens = new TweenManager(Time);
        _current = this;
        Scenes = new SceneManager(this);
        Sync.BindToCurrentThread();
        _startWall = backend.Now;
        _lastWall = _startWall;
    }

    /// <summary>The engine of this process (tests make a fresh one per test).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    public static bool HasCurrent => _current is not null;

    public IBackend Backend { get; }

    public AssetCatalog Assets { get; }

    /// <summary>Counts changes to what a UI layout reads: the object tree, active and enabled flags,
    /// components, rect transforms and layout settings. A canvas lays out again only when it moved.</summary>
    internal int LayoutVersion { get; private set; }

    internal void MarkLayoutChanged() => LayoutVersion++;

    public EngineTime Time { get; }

    public Lifecycle Lifecycle { get; }

    public Scheduler Scheduler { get; }

    public MainThreadContext Sync { get; }

    public HookRunner Hooks { get; }

    public InputState Input { get; }

    public RenderRegistry Render { get; }

    public TweenManager Tweens { get; }

    /// <summary>Sound and music; silent (recording what is played) until a backend gives it a device.</summary>
    public AudioSystem Audio { get; } = new();

    /// <summary>The player's device preferences, in "preferences.json" of the data folder; read on first use.</summary>
    public Preferences.Preferences Preferences => _preferences ??= new Preferences.Preferences(Path.Combine(AppPaths.DataDirectory, PreferencesFileName));

    public const string PreferencesFileName = "preferences.json";

    private Preferences.Preferences? _preferences;

    /// <summary>Writes changed preferences (at every scene load and at shut-down, or when asked).</summary>
    public void SavePreferences() => _preferences?.Save();

    public SceneManager Scenes { get; }

    public DrawList LastFrame { get; } = new();

    /// <summary>Runs after tweens, before LateUpdate (animators hook in here).</summary>
    public event Action? AnimationStep;

    /// <summary>Runs at the end of every fixed step (physics hooks in here).</summary>
    public event Action? PhysicsStep;

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>When set, every frame adds its phase and callback times to it (diagnostics).</summary>
    public FrameProfile? Profile
    {
        get => _profile;
        set
        {
            _profile = value;
            Lifecycle.Profile = value;
            Hooks.Profile = value;
        }
    }

    private FrameProfile? _profile;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (SynchronizationContext.Current != Sync) SynchronizationContext.SetSynchronizationContext(Sync);
        var profile = _profile;
        var mark = profile is null ? 0 : Stopwatch.GetTimestamp();
        profile?.BeginFrame();
        Time.FrameCount++;
        var wall = Backend.Now;
        var unscaled = _firstFrame ? 0.0 : Math.Clamp(wall - _lastWall, 0.0, 1.0);
        _firstFrame = false;
        _lastWall = wall;

        Input.BeginFrame();
        Backend.PollInput(Input);
        if (Backend.HasFocus != _hadFocus)
        {
            _hadFocus = Backend.HasFocus;
            Lifecycle.Focus(_hadFocus);
        }

        Time.RealtimeSinceStartup = wall - _startWall;
        Time.UnscaledDeltaTime = (float)unscaled;
        Time.UnscaledTime += unscaled;
        var scaled = Math.Min(unscaled, EngineTime.MaximumDeltaTime) * Time.TimeScale;
        Time.DeltaTime = (float)scaled;
        Time.Time += scaled;
        if (profile is not null) Lap(profile, FramePhase.Input, ref mark);

        RunFixedSteps(scaled, profile);
        if (profile is not null) mark = Stopwatch.GetTimestamp();

        Lifecycle.RunStarts();
        if (profile is not null) Lap(profile, FramePhase.Start, ref mark);
        Lifecycle.RunUpdate();
        if (profile is not null) Lap(profile, FramePhase.Update, ref mark);
        Hooks.RunTick();
        if (profile is not null) Lap(profile, FramePhase.Tick, ref mark);

        Sync.Pump();
        Assets.Pump();
        Scheduler.RunFrameWaits();
        Sync.Pump();
        if (profile is not null) Lap(profile, FramePhase.Waits, ref mark);

        Tweens.Update();
        if (profile is not null) Lap(profile, FramePhase.Tweens, ref mark);
        AnimationStep?.Invoke();
        if (profile is not null) Lap(profile, FramePhase.Animation, ref mark);
        Audio.Update();
        if (profile is not null) Lap(profile, FramePhase.Audio, ref mark);

        Lifecycle.RunLateUpdate();
        if (profile is not null) Lap(profile, FramePhase.LateUpdate, ref mark);
        Hooks.RunLateTick();
        if (profile is not null) Lap(profile, FramePhase.LateTick, ref mark);

        LastFrame.Clear();
        if (Backend.CollectsFrames) Render.Collect(this, LastFrame);
        if (profile is not null) Lap(profile, FramePhase.Collect, ref mark);
        try { Backend.Present(LastFrame); }
        catch (Exception e) { Log.Exception(e, "Drawing the frame failed"); }
        if (profile is not null) Lap(profile, FramePhase.Present, ref mark);

        Scheduler.RunEndOfFrame();
        Sync.Pump();
        if (profile is not null)
        {
            Lap(profile, FramePhase.EndOfFrame, ref mark);
            profile.Frames++;
        }
    }

    private static void Lap(FrameProfile profile, FramePhase phase, ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        profile.AddPhase(phase, now - mark);
        mark = now;
    }

    private void RunFixedSteps(double scaled, FrameProfile? profile)
    {
        _fixedAccumulator += scaled;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (_fixedAccumulator + 1e-9 >= step && steps < 10)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.FixedTime += step;
            var mark = profile is null ? 0 : Stopwatch.GetTimestamp();
            try
            {
                Lifecycle.RunFixedUpdate();
                if (profile is not null) Lap(profile, FramePhase.FixedUpdate, ref mark);
                Hooks.RunFixedTick();
                if (profile is not null) Lap(profile, FramePhase.FixedTick, ref mark);
                PhysicsStep?.Invoke();
                if (profile is not null) Lap(profile, FramePhase.Physics, ref mark);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Fixed step failed");
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
        if (steps == 10) _fixedAccumulator = 0;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, the game quits or the backend closes.</summary>
    public void RunUntil(Func<bool> done)
    {
        while (!QuitRequested && !Backend.CloseRequested && !done()) Step();
    }

    public void Dispose()
    {
        Scenes.UnloadAll();
        Hooks.DisposeAll();
        SavePreferences();
        Audio.Dispose();
        if (_current == this) _current = null;
    }
}
