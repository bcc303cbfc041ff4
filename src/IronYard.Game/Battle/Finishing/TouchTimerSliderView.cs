/*
 * Draws a tap timer with two sliders on one scale. Show attaches to the timer's tick and end
 * events, each tick moves the running bar, and the end detaches and hides the window. Only one
 * timer is followed at a time.
 */
using IronYard.Game.Core.Events;
using IronYard.Game.Core.Windows;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Finishing;

/// <summary>The tap timer as a bar that fills up to the end point, with a second bar marking where the window opens.</summary>
public sealed class TouchTimerSliderView : TouchTimerBaseView
{
    public Window? _window;
    public Slider _fastErrorSlider = null!;
    public Slider _slider = null!;

    private Timer? _timer;

    public override void Show(Timer timer)
    {
        // Detaches from an earlier timer first, so two timers never move the same bar.
        Unsubscribe();
        _timer = timer;
        var end = timer.GetEndPoint();
        _slider.MinValue = 0;
        // Both bars share the end point as maximum, so their positions compare directly: a start
        // of 1 and an end of 4 mark the opening at a quarter of the width.
        _slider.MaxValue = end;
        _slider.SetValueWithoutNotify(0);
        _fastErrorSlider.MinValue = 0;
        _fastErrorSlider.MaxValue = end;
        _fastErrorSlider.SetValueWithoutNotify(timer.GetStartPoint());
        timer.OnTick += OnTick;
        timer.OnEnd += OnEnd;
        _window?.Show();
    }

    private void OnTick(float time) => _slider.Value = time;

    private void OnEnd()
    {
        Unsubscribe();
        _window?.Hide();
    }

    private void Unsubscribe()
    {
        // May be called repeatedly, as the end of the timer and OnDestroy both do.
        if (_timer is null) return;
        _timer.OnTick -= OnTick;
        _timer.OnEnd -= OnEnd;
        _timer = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}
