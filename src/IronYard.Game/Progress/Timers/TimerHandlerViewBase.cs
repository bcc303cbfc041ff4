using IronYard.Game.Core.Values;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Timers;

/// <summary>Shows the remaining seconds of one timer, refreshed on the physics step whenever the
/// rounded elapsed time changes.</summary>
public abstract class TimerHandlerViewBase : Behaviour
{
    private int? _shownElapsed;

    public ITimerData? Timer { get; private set; }

    public void SetTimer(ITimerData? timer)
    {
        Timer = timer;
        _shownElapsed = null;
    }

    protected abstract IDateTimeService GetDateTimeService();

    /// <summary>Shows a number of seconds, from the timer's duration down to 0.</summary>
    protected abstract void SetSeconds(int seconds);

    protected override void FixedUpdate()
    {
        if (Timer is not { } timer) return;
        // a start later than now counts as now, one long past as the whole duration: the label
        // never shows more than the wait, nor less than 0 while a timer that ran out is still held
        var elapsedSeconds = Math.Clamp((GetDateTimeService().GetDateTime() - timer.StartDateTime).TotalSeconds, 0, Math.Max(0, timer.Seconds));
        var elapsed = GameMath.RoundToInt((float)elapsedSeconds);
        if (elapsed == _shownElapsed) return;
        _shownElapsed = elapsed;
        SetSeconds(Math.Max(0, timer.Seconds - elapsed));
    }
}
