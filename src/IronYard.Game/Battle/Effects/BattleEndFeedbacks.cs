/*
 * Listens to the static battle-end event from Awake to OnDestroy and plays one of two feedbacks,
 * chosen by the battle's results.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Effects;

/// <summary>Plays the won or the lost feedback when the battle ends.</summary>
public sealed class BattleEndFeedbacks : Behaviour
{
    public FeedbackPlayer? _wonFeedbacks;
    public FeedbackPlayer? _loseFeedbacks;

    protected override void Awake() => BattleManager.OnEndBattle += OnEndBattle;

    protected override void OnDestroy() => BattleManager.OnEndBattle -= OnEndBattle;

    /// <summary>
    /// Only the chosen player is checked for null, so an unassigned one means silence and not the
    /// other feedback.
    /// </summary>
    private void OnEndBattle(FightRecord battle) => (battle.results.won ? _wonFeedbacks : _loseFeedbacks)?.Play();
}
