namespace IronYard.Game.Progress.Timers;

/// <summary>Persistent wall-clock timers, checked on every physics step.</summary>
public interface ITimerService
{
    /// <summary>Raised for an expired timer after its row is deleted; completion handlers listen here.</summary>
    event Action<ITimerData>? PreComplete;

    /// <summary>Raised after <see cref="PreComplete"/> for the same timer; screens refresh here.</summary>
    event Action<ITimerData>? OnComplete;

    IReadOnlyList<ITimerData> GetAllTimers();

    /// <summary>The first running timer whose key is exactly the composed one, or null.</summary>
    ITimerData? GetTimer(string system, string command, params string[] values);

    /// <summary>Starts a timer now; it does not look for a running timer with the same key.</summary>
    ITimerData Register(string system, string command, int seconds, params string[] values);

    /// <summary>Ends a stored timer: removes it, deletes its row and raises <see cref="PreComplete"/>.
    /// Anything that is not a stored timer, null included, is ignored.</summary>
    void Unregister(ITimerData? timer);
}
