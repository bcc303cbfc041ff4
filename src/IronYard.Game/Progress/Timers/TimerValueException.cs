namespace IronYard.Game.Progress.Timers;

/// <summary>A completion handler cannot read the value of its timer's key, now or ever: the timer
/// does nothing and is deleted (unlike any other failure, which keeps it for the next start).</summary>
public sealed class TimerValueException(string message) : FormatException(message);
