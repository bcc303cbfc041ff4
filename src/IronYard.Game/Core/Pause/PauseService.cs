namespace IronYard.Game.Core.Pause;

/// <summary>The arena's pause flag; every battle starts unpaused.</summary>
public sealed class PauseService
{
    /// <summary>Raised on every change with the new state.</summary>
    public static event Action<bool>? OnPause;

    public bool IsPaused { get; private set; }

    public void Pause()
    {
        if (IsPaused) return;
        IsPaused = true;
        OnPause?.Invoke(true);
    }

    public void Unpause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        OnPause?.Invoke(false);
    }
}
