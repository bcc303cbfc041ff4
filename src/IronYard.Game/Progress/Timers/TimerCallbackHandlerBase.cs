using System.Globalization;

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

    /// <summary>
    /// Applies the result of the timer. Throwing rolls the completion back: the row stays
    /// stored and completes at the next start.
    /// </summary>
    public abstract void Execute(TimerType timerType);

    /// <summary>
    /// The id every handler reads from its key: the first value, plain decimal digits.
    /// </summary>
    /// <exception cref="FormatException">The value is missing or not such a number; the message names the key.</exception>
    protected static int ReadId(TimerType timerType)
    {
        if (int.TryParse(timerType.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        throw new FormatException($"The timer '{timerType.Type}' holds no id: '{timerType.Value}' is not a whole number.");
    }

    private void OnPreComplete(ITimerData data)
    {
        var type = data.GetTimerType();
        if (string.Equals(type.System, SystemName, StringComparison.Ordinal)
            && string.Equals(type.Command, Command, StringComparison.Ordinal))
            Execute(type);
    }
}
