/*
 * Plays an optional feedback each time BattleManager raises OnStartFinishing. That event is
 * static, so the handler added in Awake must come off in OnDestroy, or the event would keep
 * calling a destroyed component.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Finishing;

/// <summary>Plays its feedback when the finishing move begins.</summary>
public sealed class FinishingFeedbacks : Behaviour
{
    public FeedbackPlayer? _feedbacks;

    protected override void Awake() => BattleManager.OnStartFinishing += OnStartFinishing;

    protected override void OnDestroy() => BattleManager.OnStartFinishing -= OnStartFinishing;

    private void OnStartFinishing(FightRecord battle) => _feedbacks?.Play();
}
