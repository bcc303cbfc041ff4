/*
 * Listens to the static first-blood event from Awake to OnDestroy and plays the assigned feedback,
 * or nothing when there is none.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Effects;

/// <summary>Plays its feedback on the battle's first blood.</summary>
public sealed class FirstBloodFeedbacks : Behaviour
{
    public FeedbackPlayer? _player;

    protected override void Awake() => BattleManager.OnFirstBlood += OnFirstBlood;

    protected override void OnDestroy() => BattleManager.OnFirstBlood -= OnFirstBlood;

    private void OnFirstBlood() => _player?.Play();
}
