using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// Announces the lobby's tutorial player as started on its first frame, so the lobby reports
/// itself ready. Stands in for the tutorial player, which starts its stages and raises
/// <see cref="TutorialHandler.OnInitialize"/> itself.
/// </summary>
public sealed class TutorialPlayerStandIn : Behaviour
{
    protected override void Start() => TutorialHandler.InvokeOnInitialize();
}
