using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Pause;

/// <summary>Stops time while the battle is paused and lets it run again on resume.</summary>
public sealed class PauseHandler : Behaviour
{
    protected override void Awake() => PauseService.OnPause += OnPause;

    protected override void OnDestroy()
    {
        PauseService.OnPause -= OnPause;
        // leaving the arena while paused must not leave the lobby frozen
        if (Engine.Time.TimeScale == 0f) Engine.Time.TimeScale = 1f;
    }

    private void OnPause(bool paused) => Engine.Time.TimeScale = paused ? 0f : 1f;
}
