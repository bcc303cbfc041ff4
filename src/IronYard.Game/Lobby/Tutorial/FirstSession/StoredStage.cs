using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>Moves the stored first-session stage on ahead of a stage's own completion.</summary>
public static class StoredStage
{
    /// <summary>Stores the stored stage plus one, but never past the stage after
    /// <paramref name="stage"/>: a tutorial replayed in the same run (the lobby reloaded before it
    /// ended) must not skip a later stage.</summary>
    public static void Advance(ITutorialDataService tutorialDataService, int stage)
    {
        var stored = tutorialDataService.GetData().Stage;
        var next = Math.Min(stored + 1, stage + 1);
        if (next != stored) tutorialDataService.SetStage(next);
    }
}
