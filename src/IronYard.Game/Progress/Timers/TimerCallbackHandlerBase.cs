namespace IronYard.Game.Progress.Timers;

/// <summary>
/// The base of completion handlers: hears every expired timer and runs <see cref="Execute"/>
/// for the ones of its system and command.
/// </summary>
public abstract class TimerCallbackHandlerBase : IDisposable
{
    private readonly ITimerService _timerService;

    protected TimerCallbackHandlerBase(ITimerService timerService)
    {
        _timerService = timerService;
        _timerService.PreComplete += OnPreComplete;
    }

    public void Dispose() => _timerService.PreComplete -= OnPreComplete;

    public abstract string SystemName { get; }

    public abstract string Command { get; }

    public abstract void Execute(TimerType timerType);

    private void OnPreComplete(ITimerData data)
    {
        var type = data.GetTimerType();
        if (string.Equals(type.System, SystemName, StringComparison.Ordinal)
            && string.Equals(type.Command, Command, StringComparison.Ordinal))
            Execute(type);
    }
}
