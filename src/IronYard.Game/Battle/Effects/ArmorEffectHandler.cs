/*
 * Shows an outline and plays a feedback while a fighter's armor is on. Two layers of subscriptions
 * do this: the static round events are held from Awake to OnDestroy, the armor events of the two
 * fighters only from a round's start to its finish. OnStartRound stores the current records and
 * transforms, and Unsubscribe uses the stored records to detach from the same objects it attached
 * to. The four small handlers only choose the side for Start and Stop.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Platform.Feedback;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Effects;

/// <summary>Outlines a fighter while it is armored; the subscriptions are renewed every round,
/// since the fighters' records are.</summary>
public sealed class ArmorEffectHandler : Behaviour
{
    public OutlineManager? _highlightManager;
    public FeedbackPlayer? _activationFeedbacks;

    private Transform? _leftPlayer;
    private Transform? _rightPlayer;
    private BattleCharacter? _left;
    private BattleCharacter? _right;

    protected override void Awake()
    {
        BattleManager.OnStartRound += OnStartRound;
        BattleManager.OnFinishRound += OnFinishRound;
    }

    protected override void OnDestroy()
    {
        BattleManager.OnStartRound -= OnStartRound;
        BattleManager.OnFinishRound -= OnFinishRound;
        Unsubscribe();
    }

    private void OnStartRound(FightRecord battle, int round)
    {
        // Drops the previous records first, so a round that starts without a finish event does not
        // leave handlers on old fighters or subscribe twice.
        Unsubscribe();
        _left = battle.characterLeft;
        _right = battle.characterRight;
        _leftPlayer = _left.shared?.Transform;
        _rightPlayer = _right.shared?.Transform;
        _left.OnStartArmor += StartLeft;
        _left.OnStopArmor += StopLeft;
        _right.OnStartArmor += StartRight;
        _right.OnStopArmor += StopRight;
    }

    private void OnFinishRound(FightRecord battle, int round) => Unsubscribe();

    /// <summary>
    /// Can be called repeatedly: the records are cleared at the end, so a second call, such as
    /// OnDestroy after a finished round, does nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (_left is not null)
        {
            _left.OnStartArmor -= StartLeft;
            _left.OnStopArmor -= StopLeft;
        }
        if (_right is not null)
        {
            _right.OnStartArmor -= StartRight;
            _right.OnStopArmor -= StopRight;
        }
        _left = _right = null;
    }

    private void StartLeft() => Start(_leftPlayer);
    private void StopLeft() => Stop(_leftPlayer);
    private void StartRight() => Start(_rightPlayer);
    private void StopRight() => Stop(_rightPlayer);

    /// <summary>
    /// The transform is null when the fighter had no shared object at the round's start; then
    /// neither outline nor feedback is given.
    /// </summary>
    private void Start(Transform? fighter)
    {
        if (fighter is null) return;
        _highlightManager?.Outline(fighter);
        _activationFeedbacks?.Play();
    }

    private void Stop(Transform? fighter)
    {
        if (fighter is not null) _highlightManager?.RemoveOutline(fighter);
    }
}
