/*
 * Checks how pausing ties together the pause view's state, the PauseService and the engine's time
 * scale. A pause comes from the button, Escape or a lost focus, and only during a running round.
 * Play resumes through a three second countdown in real time, which another focus loss breaks off.
 * Each test gets its own fight from the constructor, and most start with TapAndWaitForRound
 * because the button does not work before that.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Pause;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The battle screen's pause button, window and resume countdown in a real arena.</summary>
public sealed class PauseViewTests : IDisposable
{
    private readonly ArenaFight _fight = new();
    private readonly PauseView _view;
    private readonly PauseService _service;

    public PauseViewTests()
    {
        _view = _fight.Game.Engine.Scenes.ActiveScene.FindComponent<PauseView>()!;
        _service = _fight.Scope!.Resolve<PauseService>();
    }

    public void Dispose() => _fight.Dispose();

    private float TimeScale => _fight.Game.Engine.Time.TimeScale;

    private void Run(double seconds) => _fight.Game.Engine.RunFor(seconds, ArenaFight.FrameMs);

    /// <summary>
    /// Setting the backend's flag is not enough: one frame must run so that the engine passes the
    /// change on.
    /// </summary>
    private void Focus(bool focus)
    {
        _fight.Game.Backend.HasFocus = focus;
        _fight.Game.Engine.Frames(1, ArenaFight.FrameMs);
    }

    /// <summary>The countdown label (or "-" without one) a quarter second after the tap and every
    /// half second after that, with the time scale at each sample; <paramref name="tapAgainAt"/> taps once more.</summary>
    private List<string> CountFromTap(int tapAgainAt = -1)
    {
        _view._unpauseButton.Press();
        var seen = new List<string>();
        // The first quarter second moves the samples away from the moments the digit changes. They
        // fall at 0.25, 0.75 and so on up to 3.25 seconds, two for each digit and one after the
        // end.
        Run(0.25);
        for (var i = 0; i < 7; i++)
        {
            seen.Add((_view._unpauseTimerPanel.ActiveInHierarchy ? _view._timerLabel.Value : "-") + "@" + TimeScale);
            // The extra tap follows the sample it is numbered by, so 2 means 1.25 seconds into the
            // countdown.
            if (i == tapAgainAt) _view._unpauseButton.Press();
            Run(0.5);
        }
        return seen;
    }

    /// <summary>
    /// Each entry is the label, an @ and the time scale. Time stays at 0 through the last digit and
    /// returns to 1 only when the label is gone.
    /// </summary>
    private static readonly string[] ThreeTwoOne = ["3@0", "3@0", "2@0", "2@0", "1@0", "1@0", "-@1"];

    [Fact]
    public void A_pause_stops_time_and_resume_counts_3_2_1_in_real_time_before_play_goes_on_a_second_tap_changing_nothing()
    {
        _fight.TapAndWaitForRound();
        Assert.True(_view._pauseButton.Interactable);
        _view._pauseButton.Press();
        Assert.Equal((PauseView.StateEnum.Pause, true, 0f), (_view.State, _service.IsPaused, TimeScale));
        // This clock is scaled, so it must stand still during the two seconds run below. The
        // resume countdown cannot rely on it and has to use real time.
        var scaled = _fight.Game.Engine.Time.Time;
        Run(2);
        Assert.Equal(scaled, _fight.Game.Engine.Time.Time);
        Assert.True(_view._pauseWindow.IsOpen);

        // the second tap, in the middle of the countdown, neither restarts nor shortens it
        Assert.Equal(ThreeTwoOne, CountFromTap(tapAgainAt: 2));
        Assert.Equal((PauseView.StateEnum.Unpause, false, 1f), (_view.State, _service.IsPaused, TimeScale));
        Assert.False(_view._unpauseTimerPanel.ActiveSelf);
        Assert.True(_view._unpauseButton.GameObject.ActiveSelf);
        Assert.False(_view._pauseWindow.IsOpen);
        // the next pause shows a window that catches taps again
        _view._pauseButton.Press();
        Assert.True(_view.PauseWindowaCanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void Losing_focus_during_the_resume_countdown_stops_it_and_keeps_the_game_paused_until_a_new_tap()
    {
        _fight.TapAndWaitForRound();
        Focus(false);
        // The lost focus alone has paused the game, without a press of the button. Regaining it
        // does not resume play, hence the tap below.
        Assert.Equal((PauseView.StateEnum.Pause, true, 0f), (_view.State, _service.IsPaused, TimeScale));
        Focus(true);
        _view._unpauseButton.Press();
        Run(1.5);
        Focus(false);
        Assert.Equal((PauseView.StateEnum.Pause, true, 0f), (_view.State, _service.IsPaused, TimeScale));
        Assert.False(_view._unpauseTimerPanel.ActiveSelf);
        Assert.True(_view._unpauseButton.GameObject.ActiveSelf);
        Assert.True(_view.PauseWindowaCanvasGroup.BlocksRaycasts);
        // neither the broken countdown nor the regained focus resumes play
        Run(3);
        Focus(true);
        // Each wait is as long as a full countdown, so one that survived the focus loss, or was
        // started by the return of focus, would have had time to end and resume play.
        Run(3);
        Assert.Equal((PauseView.StateEnum.Pause, true, 0f), (_view.State, _service.IsPaused, TimeScale));

        // The new tap counts from 3 again and does not carry on from the 1.5 seconds left when the
        // earlier countdown broke off.
        Assert.Equal(ThreeTwoOne, CountFromTap());
        Assert.Equal((PauseView.StateEnum.Unpause, false, 1f), (_view.State, _service.IsPaused, TimeScale));
    }

    [Fact]
    public void Between_rounds_the_pause_button_does_not_work_and_a_focus_loss_does_not_pause()
    {
        Assert.False(_view._pauseButton.Interactable);
        _fight.TapAndWaitForRound();
        _fight.Kill(_fight.Left, _fight.Right);
        Assert.False(_view._pauseButton.Interactable);
        // The press must have no effect while the button is not interactable. The state checked
        // below covers this press and the focus change together.
        _view._pauseButton.Press();
        Focus(false);
        Focus(true);
        Assert.Equal((PauseView.StateEnum.Unpause, false, 1f), (_view.State, _service.IsPaused, TimeScale));
        _fight.RunUntil(() => _fight.Battle.IsStartedAndActive(), "the second round");
        Assert.True(_view._pauseButton.Interactable);
    }

    [Fact]
    public void Escape_pauses_a_running_round_and_resumes_it_through_the_countdown()
    {
        _fight.TapAndWaitForRound();
        _fight.Game.Backend.PressKey(Key.Escape);
        _fight.Game.Engine.Frames(2, ArenaFight.FrameMs);
        Assert.True(_service.IsPaused);
        _fight.Game.Backend.PressKey(Key.Escape);
        _fight.Game.Engine.Frames(2, ArenaFight.FrameMs);
        // The second Escape only starts the countdown, so the state is Unpausing at first. The 3.1
        // seconds run next go just past its three.
        Assert.Equal(PauseView.StateEnum.Unpausing, _view.State);
        Run(3.1);
        Assert.False(_service.IsPaused);
    }
}
