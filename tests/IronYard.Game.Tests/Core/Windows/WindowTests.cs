/*
 * Checks the fade states of Window and the action list of WindowButton on a headless engine. Make
 * builds a panel, hooks its events to one shared list and activates it; the start action then runs
 * on the next engine frame. Tests call show or hide, step time in 50 ms frames, and compare state,
 * alpha and the recorded events. Because the list is shared by all windows of a test and also
 * collects start-up events, tests clear it just before the part they examine.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Core.Windows;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Frame takes milliseconds while RunFor takes seconds and then the frame length in
    /// milliseconds: RunFor(0.3, FrameMs) is six frames.
    /// </summary>
    private const double FrameMs = 50;
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());
    private readonly List<string> _events = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The panel stays inactive until the start action, flags and handlers are set, so nothing the
    /// window does on activation or on its first frame is missed or runs with default settings.
    /// </summary>
    private Window Make(Window.OnStartActionType start = Window.OnStartActionType.Nothing, bool useCanvas = false, bool disableOnActivate = false, float alpha = 1f)
    {
        var canvas = UiBuilder.Canvas("Screen");
        var go = UiBuilder.Rect(canvas, "Panel").GameObject;
        go.SetActive(false);
        go.AddComponent<CanvasGroup>().Alpha = alpha;
        var window = go.AddComponent<Window>();
        window._startAction = start;
        window._useCanvas = useCanvas;
        window._disableOnActivate = disableOnActivate;
        window.OnStartShow += () => _events.Add("StartShow");
        window.OnStartHide += () => _events.Add("StartHide");
        window.OnCompleteShow += () => _events.Add("CompleteShow");
        window.OnCompleteHide += () => _events.Add("CompleteHide");
        // OnShow and OnHide are raised for each fade update, so they go through Note, while the
        // start and complete events are recorded each time they occur.
        window.OnShow += _ => Note("Show");
        window.OnHide += _ => Note("Hide");
        go.SetActive(true);
        return window;
    }

    // consecutive updates of one fade are noted once, so the lists read as steps
    private void Note(string update)
    {
        // The count is tested first because reading the last entry of an empty list throws. Only
        // neighbouring repeats are merged: Show, Hide, Show stays three entries.
        if (_events.Count == 0 || _events[^1] != update) _events.Add(update);
    }

    private static float Alpha(Window window) => window.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void A_faded_show_and_hide_step_through_their_states_and_events_in_order()
    {
        var window = Make(Window.OnStartActionType.HideInstant);
        // This frame runs the start action; its events are then cleared so the list begins with
        // the faded show.
        _engine.Frame(FrameMs);
        Assert.Equal(Window.StateEnum.Hide, window.State);
        _events.Clear();

        window.Show();
        Assert.Equal(Window.StateEnum.Showing, window.State);
        Assert.True(window.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // The fade is still running after 0.3 s and done after 0.5 s, so the checks bracket its
        // end instead of depending on one exact frame.
        _engine.RunFor(0.3, FrameMs);
        Assert.Equal(Window.StateEnum.Showing, window.State);
        Assert.InRange(Alpha(window), 0.5f, 0.999f);
        _engine.RunFor(0.2, FrameMs);
        Assert.Equal(Window.StateEnum.Show, window.State);
        Assert.Equal(1f, Alpha(window));

        window.Hide();
        Assert.Equal(Window.StateEnum.Hiding, window.State);
        // Input is cut off as soon as the hide begins, not when the alpha reaches 0.
        Assert.False(window.GetComponent<CanvasGroup>()!.Interactable);
        _engine.RunFor(0.5, FrameMs);
        Assert.Equal(Window.StateEnum.Hide, window.State);
        Assert.Equal(0f, Alpha(window));
        Assert.Equal(new[] { "StartShow", "Show", "CompleteShow", "StartHide", "Hide", "CompleteHide" }, _events);
    }

    [Fact]
    public void Show_during_a_hide_cancels_it_and_takes_the_full_duration_from_the_current_alpha()
    {
        var window = Make(Window.OnStartActionType.ShowInstant);
        _engine.Frame(FrameMs);
        window.Hide();
        // Stops the hide partway, which the range check on the alpha confirms; at either end the
        // test would not show a fade being reversed.
        _engine.RunFor(0.2, FrameMs);
        var midway = Alpha(window);
        Assert.InRange(midway, 0.01f, 0.99f);
        _events.Clear();

        window.Show();
        Assert.Equal(Window.StateEnum.Showing, window.State);
        // A show whose length shrank with the alpha still to cover would have ended by now. It is
        // still running at 0.35 s and finished at 0.45 s, which shows the full duration is used.
        _engine.RunFor(0.35, FrameMs);
        Assert.Equal(Window.StateEnum.Showing, window.State);
        _engine.RunFor(0.1, FrameMs);
        Assert.Equal(Window.StateEnum.Show, window.State);
        // The extra second gives the cancelled hide time to finish if it were still alive; the
        // list must hold no CompleteHide.
        _engine.RunFor(1, FrameMs);
        Assert.Equal(new[] { "StartShow", "Show", "CompleteShow" }, _events);
    }

    [Fact]
    public void An_instant_show_leaves_a_running_hide_to_finish_and_disable_the_canvas()
    {
        var window = Make(Window.OnStartActionType.ShowInstant, useCanvas: true);
        _engine.Frame(FrameMs);
        window.Hide();
        // One frame gets the hide fade going before the instant show interrupts it.
        _engine.Frame(FrameMs);
        _events.Clear();

        // The instant show sets state and alpha at once but does not stop the fade. No Show entry
        // is expected, since there are no fade updates between its start and complete events.
        window.ShowInstant();
        Assert.Equal(Window.StateEnum.Show, window.State);
        Assert.Equal(1f, Alpha(window));
        Assert.Equal(new[] { "StartShow", "CompleteShow" }, _events);

        _engine.Frame(FrameMs);
        Assert.True(Alpha(window) < 1f, "the hide fade goes on lowering the alpha");
        _engine.RunFor(0.5, FrameMs);
        // The fade that was left running has the last word: the window ends hidden although the
        // show was called later.
        Assert.Equal(Window.StateEnum.Hide, window.State);
        Assert.Equal("CompleteHide", _events[^1]);
        Assert.False(window.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void An_instant_hide_keeps_the_canvas_and_a_later_faded_hide_switches_it_off()
    {
        var window = Make(Window.OnStartActionType.ShowInstant, useCanvas: true);
        _engine.Frame(FrameMs);
        var canvas = window.GetComponent<Canvas>()!;
        var raycaster = window.GetComponent<GraphicRaycaster>()!;

        // An instant hide turns off the raycaster but leaves the canvas enabled; the canvas goes
        // off when a faded hide completes, as checked further down.
        window.HideInstant();
        Assert.True(canvas.Enabled);
        Assert.False(raycaster.Enabled);

        window.ShowInstant();
        Assert.True(raycaster.Enabled);
        window.Hide();
        Assert.True(canvas.Enabled);
        _engine.RunFor(0.5, FrameMs);
        Assert.False(canvas.Enabled);
        // A show has to enable both components again at once, otherwise the fade would run on a
        // canvas that is not drawn.
        window.Show();
        Assert.True(canvas.Enabled);
        Assert.True(raycaster.Enabled);
    }

    [Fact]
    public void A_window_that_disables_on_activate_is_switched_off_at_once_and_still_completes_its_hide()
    {
        var window = Make(Window.OnStartActionType.ShowInstant, disableOnActivate: true);
        _engine.Frame(FrameMs);
        // The object goes inactive in this call, yet the fade still runs to its end and raises
        // CompleteHide, so its progress does not depend on the object being active.
        window.Hide();
        Assert.False(window.GameObject.ActiveSelf);
        Assert.DoesNotContain("CompleteHide", _events);
        _engine.RunFor(0.5, FrameMs);
        Assert.Equal("CompleteHide", _events[^1]);
        Assert.Equal(Window.StateEnum.Hide, window.State);

        window.Show();
        Assert.True(window.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the start action, the state and alpha after a zero-length frame, and the
    /// alpha once a fade has had time to end. With Nothing the window simply stays in Showing, the
    /// state it has before any action runs.
    /// </summary>
    [Theory]
    [InlineData(Window.OnStartActionType.Nothing, Window.StateEnum.Showing, 1f, 1f)]
    [InlineData(Window.OnStartActionType.HideInstant, Window.StateEnum.Hide, 0f, 0f)]
    [InlineData(Window.OnStartActionType.ShowInstant, Window.StateEnum.Show, 1f, 1f)]
    [InlineData(Window.OnStartActionType.Show, Window.StateEnum.Showing, 0f, 1f)]
    [InlineData(Window.OnStartActionType.Hide, Window.StateEnum.Hiding, 1f, 0f)]
    public void The_start_action_runs_on_the_first_frame(Window.OnStartActionType start, Window.StateEnum firstState, float firstAlpha, float finalAlpha)
    {
        // The Hide case starts at alpha 0 and the others at 1, so the first alpha of both faded
        // actions differs from the starting one: Hide jumps to 1 and Show to 0 before fading.
        var window = Make(start, alpha: start == Window.OnStartActionType.Hide ? 0f : 1f);
        Assert.Equal(Window.StateEnum.Showing, window.State);
        // A frame of 0 ms runs the start action without advancing the fade, so its starting alpha
        // can be read.
        _engine.Frame(0);
        Assert.Equal(firstState, window.State);
        Assert.Equal(firstAlpha, Alpha(window), 3);
        _engine.RunFor(0.5, FrameMs);
        Assert.Equal(finalAlpha, Alpha(window));
    }

    [Fact]
    public void Fades_run_while_the_time_scale_is_0_and_a_destroyed_window_stops_its_fade()
    {
        var window = Make(Window.OnStartActionType.HideInstant);
        _engine.Frame(FrameMs);
        // With scaled time stopped, the show can complete only if the fade runs on unscaled time.
        _engine.Time.TimeScale = 0f;
        window.Show();
        _engine.RunFor(0.5, FrameMs);
        Assert.Equal(Window.StateEnum.Show, window.State);

        window.Hide();
        _engine.Frame(FrameMs);
        _events.Clear();
        // Destroyed one frame into the hide. The empty list shows that no further events arrive,
        // and the tween count of 0 that the fade was removed rather than left running silently.
        GameObject.Destroy(window.GameObject);
        _engine.RunFor(0.5, FrameMs);
        Assert.Empty(_events);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_window_button_runs_its_list_in_order()
    {
        var first = Make(Window.OnStartActionType.ShowInstant);
        var second = Make(Window.OnStartActionType.ShowInstant);
        _engine.Frame(FrameMs);
        var canvas = UiBuilder.Canvas("Buttons");
        var button = UiBuilder.Button(canvas, "Toggle", "go");
        button.GameObject.SetActive(false);
        // The list is assigned while the button is inactive, so WindowButton has its data when it
        // is activated.
        button.AddComponent<WindowButton>()._datas = new[]
        {
            new WindowButton.DataStruct(WindowButton.ActionType.HideInstant, first),
            new WindowButton.DataStruct(WindowButton.ActionType.Hide, second),
            new WindowButton.DataStruct(WindowButton.ActionType.ShowInstant, first),
        };
        button.GameObject.SetActive(true);
        _events.Clear();

        button.Press();
        Assert.Equal(Window.StateEnum.Show, first.State);
        Assert.Equal(Window.StateEnum.Hiding, second.State);
        // HideInstant on the first window gives two entries, Hide on the second gives only
        // StartHide because no frame has run, and ShowInstant on the first gives the last two.
        Assert.Equal(new[] { "StartHide", "CompleteHide", "StartHide", "StartShow", "CompleteShow" }, _events);

        // With the component gone, a press must add nothing to the five entries, so its click
        // handler has to be detached by the destroy.
        GameObject.Destroy(button.GetComponent<WindowButton>());
        button.Press();
        Assert.Equal(5, _events.Count);
    }
}
