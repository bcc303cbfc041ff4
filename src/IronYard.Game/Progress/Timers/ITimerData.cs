using SQLite;

namespace IronYard.Game.Progress.Timers;

/// <summary>A read-only view of one running timer.</summary>
public interface ITimerData
{
    int Id { get; }

    /// <summary>When the timer was registered, in UTC.</summary>
    DateTime StartDateTime { get; }

    int Seconds { get; }

    /// <summary>The whole key; see <see cref="TimerType"/>.</summary>
    string Type { get; }

    TimerType GetTimerType() => new(Type);
}
