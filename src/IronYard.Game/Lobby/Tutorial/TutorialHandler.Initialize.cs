namespace IronYard.Game.Lobby.Tutorial;

public sealed partial class TutorialHandler
{
    /// <summary>The scene's tutorial player has started; the lobby reports itself ready on it.</summary>
    public static event Action? OnInitialize;

    /// <summary>True once the tutorial player of the current lobby has started; cleared with the lobby.</summary>
    public static bool IsInitialized { get; private set; }

    public static void InvokeOnInitialize()
    {
        IsInitialized = true;
        OnInitialize?.Invoke();
    }

    /// <summary>The lobby that heard the start has ended: the next lobby waits for its own player.</summary>
    public static void ResetInitialized() => IsInitialized = false;

    /// <summary>Drops every listener; a new run starts without the old run's listeners.</summary>
    public static void ClearStaticListeners()
    {
        OnInitialize = null;
        IsInitialized = false;
    }
}
