using IronYard.Game.Battle.Fighters;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Effects;

/// <summary>Plays the player's or the opponent's feedback when a fighter completes a combo.</summary>
public sealed class ComboFeedbacks : Behaviour
{
    public FeedbackPlayer? _player;
    public FeedbackPlayer? _enemy;

    protected override void Awake() => Attacker.OnCombo += OnCombo;

    protected override void OnDestroy() => Attacker.OnCombo -= OnCombo;

    public void OnCombo(bool localPlayer) => (localPlayer ? _player : _enemy)?.Play();
}
