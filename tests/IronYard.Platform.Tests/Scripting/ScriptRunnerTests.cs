/*
 * Plays short scripts through ScriptRunner against a menu scene built in code, and checks both the
 * outcome and what the scene's objects received. The constructor loads the scene, and BuildMenu
 * fills the fields that the tests read later. Play parses a text, then alternates an engine frame
 * of 20 ms with the runner's AfterFrame until the runner finishes. Small behaviours on the scene's
 * objects count pointer and key events, so a test can compare what the script asked for with what
 * arrived. Tests that must change something while a script runs drive that loop themselves.
 */
using System.Numerics;
using System.Text.Json;
using IronYard.Platform.Input;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.Scripting;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.Scripting;

/// <summary>Scripts played against a small menu scene on the headless backend.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    private readonly TestEngine _test = new();
    /// <summary>
    /// The unique name keeps tests that run at the same time out of each other's files; relative
    /// paths in a script resolve against this folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironyard-script-" + Guid.NewGuid().ToString("N"));
    private readonly List<ScriptRunner> _runners = new();
    /// <summary>
    /// BuildMenu assigns this and the five fields below while the constructor loads the scene, so
    /// they are set before a test body starts.
    /// </summary>
    private Button _start = null!;
    private InputField _name = null!;
    private Recorder _pad = null!;
    private DragSource _chip = null!;
    private DropTarget _bin = null!;
    private KeyRecorder _keys = null!;

    public ScriptRunnerTests()
    {
        Directory.CreateDirectory(_folder);
        _test.Engine.Scenes.Register("MENU", _ => BuildMenu());
        // Registered but never loaded, which separates a scene that does not come from a key that
        // does not exist.
        _test.Engine.Scenes.Register("ELSEWHERE", _ => { });
        _test.Engine.Scenes.LoadImmediately("MENU");
    }

    public void Dispose()
    {
        // Runners go before the engine they drive; the folder goes last, and recursively because a
        // dump leaves a subfolder in it.
        foreach (var runner in _runners) runner.Dispose();
        _test.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private int Clicks { get; set; }

    private void BuildMenu()
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Screen");
        var menu = UiBuilder.Panel(canvas, "Menu", new Vector2(0, 0.5f), new Vector2(0.5f, 1f));
        _start = UiBuilder.Button(menu, "Start", "Start Fight", () => Clicks++);
        _start.RectTransform().AnchorAt(new Vector2(0.5f, 0.8f), new Vector2(200, 60));
        _name = UiBuilder.InputField(menu, "Name");
        _name.RectTransform().AnchorAt(new Vector2(0.5f, 0.3f), new Vector2(300, 50));

        var pad = UiBuilder.Image(canvas, "Pad", Color.White, new Vector2(100, 100));
        pad.RectTransform.AnchorAt(new Vector2(0.75f, 0.75f), new Vector2(100, 100));
        _pad = pad.AddComponent<Recorder>();

        var chip = UiBuilder.Image(canvas, "Chip", Color.White, new Vector2(80, 80));
        chip.RectTransform.AnchorAt(new Vector2(0.2f, 0.2f), new Vector2(80, 80));
        _chip = chip.AddComponent<DragSource>();
        var bin = UiBuilder.Image(canvas, "Bin", Color.White, new Vector2(120, 120));
        bin.RectTransform.AnchorAt(new Vector2(0.8f, 0.2f), new Vector2(120, 120));
        _bin = bin.AddComponent<DropTarget>();

        // three things that are there but cannot be seen
        var faded = UiBuilder.Panel(canvas, "Faded", new Vector2(0.5f, 0.5f), new Vector2(0.6f, 0.6f));
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        UiBuilder.Button(faded, "Ghost", "Ghost Button");
        var off = UiBuilder.Button(canvas, "Off", "Off Button");
        off.GameObject.SetActive(false);
        var window = UiBuilder.Panel(canvas, "Window", new Vector2(0.4f, 0.4f), new Vector2(0.5f, 0.5f));
        window.AddComponent<RectMask>();
        // At anchor 3 the label lies at 0.4 + 3 × 0.1 = 0.7 of the canvas, still on the screen, so
        // it is the window's mask that hides it.
        UiBuilder.Label(window, "Outside", "Clipped Away").RectTransform.AnchorAt(new Vector2(3f, 3f), new Vector2(50, 20));

        _keys = new GameObject("Keys").AddComponent<KeyRecorder>();
    }

    /// <summary>
    /// Runs a script to its end and returns the runner, which may have failed: the caller checks
    /// that. The limit of 3000 frames is 60 simulated seconds, so a script that hangs fails the
    /// test instead of blocking it. A test may call this several times on the same engine.
    /// </summary>
    private ScriptRunner Play(string text, int maxFrames = 3000)
    {
        var script = ScriptParser.Parse(Path.Combine(_folder, "test.script"), text, _folder);
        // At 20 ms a frame a search gives up after about 25 frames and a wait after about 100,
        // which keeps failing scripts short.
        var runner = new ScriptRunner(_test.Engine, script) { StepTimeoutSeconds = 2, FindTimeoutSeconds = 0.5 };
        _runners.Add(runner);
        for (var i = 0; i < maxFrames && !runner.Finished; i++)
        {
            _test.Engine.Frame(20);
            runner.AfterFrame();
        }
        Assert.True(runner.Finished, $"the script did not finish; it is at {runner.CurrentStep}");
        return runner;
    }

    private void AssertSucceeds(ScriptRunner runner)
    {
        Assert.Null(runner.Failure);
        Assert.False(_test.Engine.QuitRequested && _test.Engine.ExitCode != 0, $"quit with {_test.Engine.ExitCode}");
    }

    /// <summary>
    /// A target may be a trailing part of the object's path, slashes at either end are ignored, and
    /// a text matches whatever its case.
    /// </summary>
    [Theory]
    [InlineData("Start")]
    [InlineData("Menu/Start")]
    [InlineData("Screen/Menu/Start")]
    [InlineData("/Screen/Menu/Start/")]
    [InlineData("Start Fight")]
    [InlineData("start fight")]
    public void Click_presses_and_releases_the_mouse_on_an_object_found_by_path_or_text(string target)
    {
        var runner = Play($"click {target}\n");
        AssertSucceeds(runner);
        Assert.Equal(1, Clicks);
        // the event system saw a real pointer at the button's centre
        Assert.Equal(_start.RectTransform().ScreenRect.Center, _test.Engine.Input.PointerPosition);
    }

    // rows of a list share their paths and are drawn in no particular order
    [Theory]
    [InlineData("Row/Card", "c")]       // the topmost: drawn last
    [InlineData("Row/Card #1", "a")]    // the first in reading order
    [InlineData("Row/Card #2", "b")]
    [InlineData("Row/Card #3", "c")]
    [InlineData("Row/Card #4", null)]
    [InlineData("Fighter #2", "b")]     // by text as well
    public void Several_matches_give_the_topmost_or_the_nth_in_reading_order(string target, string? expected)
    {
        // The rows differ only in Y, which tells them apart afterwards; matching needs no
        // GameObject, so null is passed.
        UiElement Row(float y) => new(null!, "List/Row/Card", new IronYard.Platform.Rendering.Rect(10, y, 50, 20), default, 1, "Fighter");
        // drawn in the order b, a, c; on screen a is highest, then b, then c
        var byY = new Dictionary<float, string> { [40] = "b", [10] = "a", [70] = "c" };
        // The smaller Y is higher on the screen: rows at 10, 40 and 70 are #1, #2 and #3. Without
        // a number the last in the list, at 70, wins, and #4 gives null.
        var found = ScriptRunner.Match([Row(40), Row(10), Row(70)], target);
        Assert.Equal(expected, found is null ? null : byY[found.ScreenRect.Y]);
    }

    [Fact]
    public void Hold_keeps_the_button_down_for_its_seconds_and_the_script_goes_on_after_the_release()
    {
        var runner = Play("hold Pad 1.5\nwait-ms 100\n");
        AssertSucceeds(runner);
        Assert.Equal(1, _pad.Downs);
        Assert.Equal(1, _pad.Ups);
        // Press and release fall on whole frames, so the time may run over by up to three frames
        // of 20 ms but must not fall short.
        Assert.InRange(_pad.UpAt - _pad.DownAt, 1.5, 1.56);
        Assert.False(_test.Engine.Input.PointerHeld);
    }

    [Fact]
    public void Drag_carries_the_pointer_from_one_object_to_the_other_and_drops_there()
    {
        var runner = Play("drag Chip Screen/Bin\n");
        AssertSucceeds(runner);
        Assert.Equal(1, _chip.Begins);
        Assert.True(_chip.Drags >= 4, $"{_chip.Drags} drag events");
        Assert.Equal(1, _chip.Ends);
        Assert.Same(_chip.GameObject, _bin.Dropped);
    }

    [Fact]
    public void Keys_are_pressed_held_and_released_and_text_is_typed_into_the_focused_field()
    {
        // The click gives the field the focus that typing needs, and the Backspace takes off the
        // final '!'.
        var runner = Play("key Escape\nkey-down Space\nwait-ms 200\nkey-up Space\nclick Name\ntype Iron Yard!\nkey Backspace\n");
        AssertSucceeds(runner);
        Assert.Equal(1, _keys.EscapeDowns);
        Assert.Equal(1, _keys.SpaceDowns);
        // 200 ms at 20 ms a frame is 10 frames; the margin up to 13 covers the frames on which the
        // key steps take effect.
        Assert.InRange(_keys.SpaceHeldFrames, 10, 13);
        Assert.False(_test.Engine.Input.GetKey(Key.Space));
        Assert.Equal("Iron Yard", _name.Text);
    }

    [Theory]
    [InlineData("Ghost Button")]
    [InlineData("Faded/Ghost")]
    [InlineData("Off Button")]
    [InlineData("Clipped Away")]
    [InlineData("Nowhere/Start")]
    public void An_object_that_cannot_be_seen_stops_the_script_with_the_file_line_and_step(string target)
    {
        var runner = Play($"# hidden\nclick {target}\nclick Start\n");
        Assert.Equal(ScriptRunner.FailedExitCode, _test.Engine.ExitCode);
        Assert.True(_test.Engine.QuitRequested);
        Assert.StartsWith($"script {Path.Combine(_folder, "test.script")} line 2 (click {target}): no visible UI object has the path or text '{target}'", runner.Failure);
        Assert.Contains("'Start Fight'", runner.Failure); // it says what can be seen
        // The third line would have clicked a visible button, so 0 proves that the script stopped
        // at the failure.
        Assert.Equal(0, Clicks);
    }

    /// <summary>
    /// The loop is written out here because the button has to be shown while the step is still
    /// searching.
    /// </summary>
    [Fact]
    public void An_object_that_appears_while_the_step_waits_is_clicked()
    {
        _start.GameObject.SetActive(false);
        var frames = 0;
        var script = ScriptParser.Parse(Path.Combine(_folder, "test.script"), "click Start\n", _folder);
        using var runner = new ScriptRunner(_test.Engine, script) { FindTimeoutSeconds = 1 };
        while (!runner.Finished && frames++ < 200)
        {
            // Nineteen frames, about 0.38 s, have passed by then, which is within the search limit
            // of 1 s.
            if (frames == 20) _start.GameObject.SetActive(true);
            _test.Engine.Frame(20);
            runner.AfterFrame();
        }
        Assert.Null(runner.Failure);
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void Wait_log_waits_for_a_line_written_after_the_start_and_not_for_the_scripts_own_lines()
    {
        Log.Info("an old line: boom");
        var frames = 0;
        var script = ScriptParser.Parse(Path.Combine(_folder, "test.script"), "wait-log boom\nexit\n", _folder);
        using var runner = new ScriptRunner(_test.Engine, script);
        // The increment is skipped once the runner has finished, so frames ends as the number of
        // frames played.
        while (!runner.Finished && frames++ < 500)
        {
            if (frames == 30) Log.Info("the pad went boom");
            _test.Engine.Frame(20);
            runner.AfterFrame();
        }
        Assert.Null(runner.Failure);
        // Fewer than 30 would mean that the old line, or one of the script's own that repeats
        // 'boom', had ended the wait.
        Assert.InRange(frames, 30, 32);

        var late = Play("wait-log never written\n");
        Assert.EndsWith("(wait-log never written): no log line containing 'never written' was written within 2 s", late.Failure);
    }

    [Fact]
    public void Wait_scene_waits_for_the_scene_and_fails_for_a_scene_that_never_comes_or_does_not_exist()
    {
        // The successful case comes first, since AssertSucceeds also reads the engine's exit code
        // and a failed script leaves its own there.
        AssertSucceeds(Play("wait-scene MENU\n"));
        var never = Play("wait-scene ELSEWHERE\n");
        Assert.EndsWith("(wait-scene ELSEWHERE): the scene 'ELSEWHERE' was not ready within 2 s (the active scene is 'MENU')", never.Failure);
        var unknown = Play("wait-scene NOWHERE\n");
        Assert.EndsWith("(wait-scene NOWHERE): no scene has the key 'NOWHERE'", unknown.Failure);
        Assert.Equal(ScriptRunner.FailedExitCode, _test.Engine.ExitCode);
    }

    [Fact]
    public void Dump_ui_writes_the_visible_texts_with_their_paths_and_screen_boxes()
    {
        var runner = Play("dump-ui out/ui.json\n");
        AssertSucceeds(runner);
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "out", "ui.json")));
        Assert.Equal("MENU", json.RootElement.GetProperty("scene").GetString());
        Assert.Equal(1280, json.RootElement.GetProperty("screen").GetProperty("width").GetSingle());
        var texts = json.RootElement.GetProperty("texts").EnumerateArray().ToList();
        Assert.DoesNotContain(texts, t => t.GetProperty("text").GetString() is "Ghost Button" or "Off Button" or "Clipped Away");
        var start = Assert.Single(texts, t => t.GetProperty("text").GetString() == "Start Fight");
        Assert.Equal("Screen/Menu/Start/Label", start.GetProperty("path").GetString());
        // The path names the button's Label child, yet the expected box is the button's 200 by 60,
        // as the label fills it.
        var box = _start.RectTransform().ScreenRect;
        Assert.Equal(box.X, start.GetProperty("x").GetSingle(), 0.1f);
        Assert.Equal(box.Y, start.GetProperty("y").GetSingle(), 0.1f);
        Assert.Equal(200, start.GetProperty("width").GetSingle(), 0.1f);
        Assert.Equal(60, start.GetProperty("height").GetSingle(), 0.1f);
    }

    [Fact]
    public void A_screenshot_the_backend_cannot_write_stops_the_script()
    {
        var runner = Play("screenshot shot.png\n");
        Assert.EndsWith($"(screenshot shot.png): the screenshot {Path.Combine(_folder, "shot.png")} could not be written (a run without a window draws nothing)", runner.Failure);
        Assert.Equal(ScriptRunner.FailedExitCode, _test.Engine.ExitCode);
    }

    [Fact]
    public void Exit_quits_with_0_and_nothing_after_it_runs_while_a_script_without_exit_leaves_the_game_running()
    {
        var open = Play("wait-ms 20\n");
        AssertSucceeds(open);
        Assert.False(_test.Engine.QuitRequested);

        var runner = Play("click Start\nexit\nclick Start\n");
        AssertSucceeds(runner);
        Assert.True(_test.Engine.QuitRequested);
        Assert.Equal(0, _test.Engine.ExitCode);
        Assert.Equal(1, Clicks);
    }

    /// <summary>
    /// Uses the injected mouse directly, without a script. Its last position holds after the
    /// release until the device reports a move; from then on Pointer is null and the device
    /// decides.
    /// </summary>
    [Fact]
    public void The_injected_mouse_gives_the_pointer_back_once_the_device_moves()
    {
        var injected = _test.Backend.Injected;
        injected.PointerDown(new Vector2(100, 100));
        injected.PointerUp(new Vector2(100, 100));
        _test.Engine.Frames(3);
        Assert.Equal(new Vector2(100, 100), _test.Engine.Input.PointerPosition);
        _test.Backend.PointerMove(new Vector2(500, 300));
        _test.Engine.Frames(2);
        Assert.Equal(new Vector2(500, 300), _test.Engine.Input.PointerPosition);
        Assert.Null(injected.Pointer);
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public int Downs, Ups;
        /// <summary>
        /// Read from the backend's clock in seconds, so the hold test measures simulated time.
        /// </summary>
        public double DownAt, UpAt;

        public void OnPointerDown(PointerEventData eventData)
        {
            Downs++;
            DownAt = Engine.Backend.Now;
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            Ups++;
            UpAt = Engine.Backend.Now;
        }
    }

    private sealed class DragSource : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;

        public void OnBeginDrag(PointerEventData eventData) => Begins++;

        public void OnDrag(PointerEventData eventData) => Drags++;

        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    private sealed class DropTarget : Behaviour, IDropHandler
    {
        /// <summary>
        /// Holds the object that was being dragged, so a test can check which one landed here; null
        /// until something is dropped.
        /// </summary>
        public GameObject? Dropped;

        public void OnDrop(PointerEventData eventData) => Dropped = eventData.PointerDrag;
    }

    private sealed class KeyRecorder : Behaviour
    {
        public int EscapeDowns, SpaceDowns, SpaceHeldFrames;

        /// <summary>
        /// GetKeyDown is true only on the frame of the press and so counts presses, while GetKey is
        /// true on each frame the key is down and so measures the length.
        /// </summary>
        protected override void Update()
        {
            if (Engine.Input.GetKeyDown(Key.Escape)) EscapeDowns++;
            if (Engine.Input.GetKeyDown(Key.Space)) SpaceDowns++;
            if (Engine.Input.GetKey(Key.Space)) SpaceHeldFrames++;
        }
    }
}
