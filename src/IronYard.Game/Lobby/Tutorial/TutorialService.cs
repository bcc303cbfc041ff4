namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// The run's tutorial hub. Whoever wants a tutorial played raises <see cref="OnStartTutorial"/>;
/// the scene's <see cref="TutorialHandler"/> plays it and reports each completed step and the
/// completed tutorial back here.
/// </summary>
public sealed class TutorialService
{
    /// <summary>(tutorial, stage): play step <c>stage</c> of tutorial <c>tutorial</c>.</summary>
    public event Action<int, int>? OnStartTutorial;

    /// <summary>(tutorial, stage): a step of a tutorial has completed.</summary>
    public event Action<int, int>? OnCompleteTutorialStage;

    /// <summary>(tutorial): the last step of a tutorial has completed.</summary>
    public event Action<int>? OnCompleteTutorial;

    public void CallStart(int tutorial, int stage) => OnStartTutorial?.Invoke(tutorial, stage);

    public void CallCompleteTutorialStage(int tutorial, int stage) => OnCompleteTutorialStage?.Invoke(tutorial, stage);

    public void CallCompleteTutorial(int tutorial) => OnCompleteTutorial?.Invoke(tutorial);
}
