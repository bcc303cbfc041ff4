using IronYard.Game.Core.Pause;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>Puts the tutorial's canvas (its panels and the hand) away while the battle is paused,
/// so the pause window is on top and usable; the lesson shows again on resume.</summary>
public sealed class TutorialPauseHider : Behaviour
{
    public GameObject _canvas = null!;

    protected override void Awake() => PauseService.OnPause += OnPause;

    protected override void OnDestroy() => PauseService.OnPause -= OnPause;

    private void OnPause(bool paused)
    {
        if (_canvas is { IsDestroyed: false }) _canvas.SetActive(!paused);
    }
}
