namespace IronYard.Game.Progress.Timers;

/// <summary>The wall clock of timers and pass regeneration.</summary>
public interface IDateTimeService
{
    DateTime GetDateTime();
}
