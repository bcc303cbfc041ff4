/*
 * Drives a TutorialHandler built by hand on a headless engine, with no game, save or lobby scene
 * around it. The constructor makes three buttons, an overlay, a pointer and two small tutorials,
 * then runs one frame so the handler starts. Tests request steps through the service, complete
 * them by button or by call, and compare the _events log, which holds starts and completions in
 * the order they were raised.
 */
using IronYard.Game.Lobby.Tutorial;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using Step = IronYard.Game.Lobby.Tutorial.TutorialHandler.TutorialStepStruct;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>The tutorial player on its own: steps in order, locks and overlays undone, completions matched.</summary>
public sealed class TutorialHandlerTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());
    private readonly TutorialService _service = new();
    private readonly TutorialHandler _handler;
    private readonly Button _a, _b, _c;
    private readonly GameObject _overlay;
    /// <summary>
    /// One list takes the events of both the service and the handler, so a test can check their
    /// order relative to each other and not just that they occurred.
    /// </summary>
    private readonly List<string> _events = new();

    public TutorialHandlerTests()
    {
        _engine.OnMainThread();
        var canvas = UiBuilder.Canvas("Canvas");
        _a = UiBuilder.Button(canvas, "A", "a");
        _b = UiBuilder.Button(canvas, "B", "b");
        _c = UiBuilder.Button(canvas, "C", "c");
        _overlay = UiBuilder.Rect(canvas, "Overlay").GameObject;
        _overlay.SetActive(false);
        var root = new GameObject("TutorialPlayer");
        _handler = root.AddComponent<TutorialHandler>();
        _handler._tutorialService = _service;
        _handler._pointer = UiBuilder.Rect(canvas, "Pointer");
        _handler._pointer.GameObject.SetActive(false);
        // The handler uses the tutorial number as the index into this array. The null at index 0
        // keeps the numbers starting at 1, so tutorial 1 is "three" and tutorial 2 is "one".
        _handler._tutorials =
        [
            null,
            // 1: press A with B locked, then press C with B locked again, then a listener's step
            new TutorialHandler.TutorialStruct { name = "three", steps =
            [
                new Step { activateButton = _a, deactivateButtons = [_b], blockTransform = _overlay },
                new Step { activateButton = _c, deactivateButtons = [_b] },
                new Step { deactivateButtons = [_a] },
            ] },
            // 2: one step
            new TutorialHandler.TutorialStruct { name = "one", steps = [new Step { activateButton = _b }] },
        ];
        _service.OnCompleteTutorialStage += (t, s) => _events.Add($"step {t}.{s}");
        _service.OnCompleteTutorial += t => _events.Add($"done {t}");
        _handler.OnStartTutorialStage += (t, s) => _events.Add($"start {t}.{s}");
        // The first frame starts the handler, so its service, pointer, tutorials and event
        // subscriptions must all be in place before this.
        _engine.Frames(1);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Steps_play_in_order_and_locks_come_back_even_when_the_next_step_locks_again()
    {
        _service.CallStart(1, 0);
        Assert.False(_b.Interactable);
        Assert.True(_overlay.ActiveSelf);
        Assert.True(_handler._pointer!.GameObject.ActiveSelf);

        _a.Press();
        Assert.Equal(1, _handler.CurrentStep);
        // B is locked by both steps. A handler that noted B's state while step 0 still held it
        // would take locked as normal and leave it locked for good; the check after pressing C
        // catches that.
        Assert.False(_b.Interactable);
        Assert.False(_overlay.ActiveSelf);

        _a.Press(); // the first step's button no longer completes anything
        Assert.Equal(1, _handler.CurrentStep);

        _c.Press();
        Assert.True(_b.Interactable);
        Assert.False(_a.Interactable);
        Assert.False(_handler._pointer.GameObject.ActiveSelf, "a step without a button shows no pointer");

        // The last step has no button to press, so it waits until someone completes it by number,
        // as a listener would.
        _handler.CompleteStep(1, 2);
        Assert.True(_a.Interactable);
        Assert.Equal(-1, _handler.CurrentStep);
        // Each step reports its completion before the next one starts, and the tutorial reports
        // itself last.
        Assert.Equal(["start 1.0", "step 1.0", "start 1.1", "step 1.1", "start 1.2", "step 1.2", "done 1"], _events);
    }

    [Fact]
    public void A_one_step_tutorial_completes_its_step_and_itself_at_once()
    {
        _service.CallStart(2, 0);
        // A last step started on its own raises both completions within a single press.
        _b.Press();
        Assert.Equal(["start 2.0", "step 2.0", "done 2"], _events);
        Assert.Equal(-1, _handler.CurrentStep);
    }

    [Fact]
    public void Starting_a_step_while_another_runs_first_undoes_the_running_one()
    {
        _service.CallStart(1, 0);
        _service.CallStart(2, 0);
        Assert.True(_b.Interactable);
        Assert.False(_overlay.ActiveSelf);
        _a.Press();
        Assert.Equal(2, _handler.CurrentTutorial);
        Assert.Equal(0, _handler.CurrentStep);
        _b.Press();
        // The interrupted step is undone but not completed, so the log has no "step 1.0", and
        // pressing its old button adds nothing.
        Assert.Equal(["start 1.0", "start 2.0", "step 2.0", "done 2"], _events);
    }

    [Theory]
    [InlineData(-1, 0)] // nothing running
    [InlineData(1, 1)]  // another step of the running tutorial
    [InlineData(2, 0)]  // another tutorial
    [InlineData(9, 0)]  // a tutorial the scene does not hold
    public void Completing_anything_but_the_running_step_is_ignored(int tutorial, int step)
    {
        // Tutorial 1, step 0 runs in every row but the first. The -1 row leaves the handler idle
        // and also tries completing the current step, which must do nothing as well.
        if (tutorial >= 0) _service.CallStart(1, 0);
        _handler.CompleteStep(tutorial, step);
        if (tutorial < 0) _handler.CompleteCutentStep();
        Assert.DoesNotContain(_events, e => e.StartsWith("step", StringComparison.Ordinal));
        Assert.Equal(tutorial >= 0 ? 0 : -1, _handler.CurrentStep);
    }

    [Fact]
    public void A_start_request_for_a_tutorial_or_step_the_scene_lacks_changes_nothing()
    {
        _service.CallStart(1, 0);
        // Tutorial 7 lies beyond the array and step 5 beyond tutorial 1's three steps. Neither may
        // stop the running step or release its lock on B.
        _service.CallStart(7, 0);
        _service.CallStart(1, 5);
        Assert.Equal(1, _handler.CurrentTutorial);
        Assert.Equal(0, _handler.CurrentStep);
        Assert.False(_b.Interactable);
    }

    [Fact]
    public void A_listener_hears_only_its_own_step_and_completes_only_that()
    {
        // The object is inactive while the component is added, so the handler and the indexes are
        // set before the listener is switched on and begins to listen.
        var listener = new GameObject("Listener").With(o => o.SetActive(false)).AddComponent<ProbeListener>();
        listener._tutorialHandler = _handler;
        listener.tutorialIndex = 1;
        listener.stageIndex = 2;
        listener.GameObject.SetActive(true);

        _service.CallStart(1, 0);
        // Step 0 is running while this listener belongs to step 2, so its completion is ignored
        // and the handler stays where it is.
        listener.Complete();
        Assert.Equal(0, _handler.CurrentStep);
        _a.Press();
        _c.Press();
        Assert.Equal(["start"], listener.Heard);
        listener.Complete();
        Assert.Equal(["start", "complete"], listener.Heard);
        Assert.Contains("done 1", _events);
    }

    [Fact]
    public void The_handler_announces_itself_once_it_starts()
    {
        Assert.True(TutorialHandler.IsInitialized);
        // The listeners are static and outlive this test's engine, so they are cleared before
        // other tests run.
        TutorialHandler.ClearStaticListeners();
    }

    private sealed class ProbeListener : TutorialListenerBase
    {
        public readonly List<string> Heard = new();
        public override void OnStartStage() => Heard.Add("start");
        public override void OnCompleteStage() => Heard.Add("complete");
    }
}

internal static class GameObjectTestExtensions
{
    /// <summary>
    /// Returns the object it was given, so an object can be configured in the middle of a call
    /// chain before components are added.
    /// </summary>
    public static GameObject With(this GameObject o, Action<GameObject> configure)
    {
        configure(o);
        return o;
    }
}
