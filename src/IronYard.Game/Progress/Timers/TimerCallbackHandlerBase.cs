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

    /// <summary>How many times a handler took a timer of its key in this run (main thread
    /// only): the timer service tells from it that a completed timer had no handler.</summary>
    internal static int Claims { get; private set; }

    /// <summary>
    /// The id every handler reads from its key: the first value, plain decimal digits.
    /// </summary>
    /// <exception cref="TimerValueException">The value is missing or not such a number; the timer can never complete.</exception>
    protected static int ReadId(TimerType timerType)
    {
        if (int.TryParse(timerType.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return id;
        throw new TimerValueException($"'{timerType.Value}' is not a whole number of an id");
    }

    private void OnPreComplete(ITimerData data)
    {
        if (!TimerType.TryParse(data.Type, out var type)) return;
        if (string.Equals(type.System, SystemName, StringComparison.Ordinal)
            && string.Equals(type.Command, Command, StringComparison.Ordinal))
        {
            Claims++;
            Execute(type);
        }
    }
}
