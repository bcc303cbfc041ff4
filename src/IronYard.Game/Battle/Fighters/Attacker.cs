/*
 * Carries a fighter's move from start to finish: Attack or FinishingAttack stores the move and has
 * the animation controller play it, the controller's hit-area event switches the limb triggers,
 * and Hit resolves each contact against the target. MoveEnd then hands out the stuns, raises the
 * end events and clears the move. The current move, HitStatus and the last target are shared by
 * these steps, so their order matters. Stun is a timer that FixedUpdate runs down, with a separate
 * flag for what listeners were last told. Hook must have found the CharacterShared hub before a
 * move can start.
 */
using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Fighters;

/// <summary>
/// Starts moves, keeps the fighter's stun, switches the limb triggers with the hit windows and
/// turns each contact of a limb with the other fighter into a resolved hit.
/// </summary>
public sealed class Attacker : Behaviour
{
    public enum HitStatusType
    {
        Non = 0,
        Setup = 1,
        HitSuccess = 2,
        HitPrevented = 3,
    }

    public static event Action<Attacker, Move>? OnStartMove;
    public static event Action<Actor, Actor, Hit, Vector3, Vector3>? OnHit;
    public static event Action<bool>? OnCombo;

    public event Action? OnFinishingMoveEnd;
    public event Action<bool>? OnMoveEnd;
    public event Action<bool>? OnStunned;
    public event Action<Damagable, Hit>? OnHitLocal;

    private CharacterShared? _shared;
    private Move? _move;
    private float _stun;
    private bool _stunned;
    private ActiveFrames _activeFrame;
    private int _evolutionId;
    private Damagable? _lastTarget;
    private bool _targetDie;
    private bool _comboEndedThisMove;
    // each heard once, from the first hook that finds its source
    private readonly Subscriptions _controllerSubscriptions = new();
    private readonly Subscriptions _actorSubscriptions = new();
    private GameEvent? _targetDieEvent;

    public bool PermanentStun { get; private set; }

    public bool IsLastHitArea { get; private set; }

    public bool AttackLocked { get; private set; }

    public bool NoAttack { get; private set; }

    public HitStatusType HitStatus { get; private set; }

    public Move? CurrentMove => _move;

    public int EvolutionId => _evolutionId;

    public ActiveFrames ActiveFrame => _activeFrame;

    /// <summary>Counts the openings of hit windows; one opening advances the combo once,
    /// however many of its limbs land.</summary>
    public int HitAreaOpening { get; private set; }

    /// <summary>
    /// Starts at -1, which no opening count equals, so the first report is not held back.
    /// </summary>
    private int _comboReportedOpening = -1;

    protected override void Awake() => Hook();

    protected override void Start() => Hook();

    private void Hook()
    {
        _shared ??= GetComponent<CharacterShared>();
        if (_shared is null) return;
        // IsEmpty keeps the second call, from Start, from subscribing again to a source that Awake
        // already found.
        if (_controllerSubscriptions.IsEmpty && _shared._animationController is { } controller)
            _controllerSubscriptions.On(() => controller.OnActivateHitArea += OnActivateHitArea, () => controller.OnActivateHitArea -= OnActivateHitArea);
        if (_actorSubscriptions.IsEmpty && _shared._actor is { } actor)
        {
            // the battle set-up hands the state over after the fighter was made; the death channel
            // is heard from whichever state the actor holds
            _actorSubscriptions.On(() => actor.OnDataChanged += WatchTargetDeath, () => actor.OnDataChanged -= WatchTargetDeath);
            WatchTargetDeath(actor.data);
        }
    }

    protected override void OnDestroy()
    {
        _controllerSubscriptions.Clear();
        _actorSubscriptions.Clear();
        WatchTargetDeath(null);
    }

    /// <summary>
    /// Keeps at most one death channel subscribed: the old one is dropped before the new one is
    /// taken, the same channel is left alone, and null only unsubscribes.
    /// </summary>
    private void WatchTargetDeath(BattleCharacter? data)
    {
        var channel = data?.targetDieEvent;
        if (ReferenceEquals(channel, _targetDieEvent)) return;
        if (_targetDieEvent is not null) _targetDieEvent.OnEvent -= OnTargetDie;
        _targetDieEvent = channel;
        if (_targetDieEvent is not null) _targetDieEvent.OnEvent += OnTargetDie;
    }

    private void OnTargetDie() => _targetDie = true;

    private BattleCharacter? Data => _shared?._actor?.data;

    // ---------------------------------------------------------------- attacks

    public bool CanAttack()
    {
        if (_shared is null || _shared._animationController is null) return false;
        var controller = _shared.animationController;
        if (NoAttack || AttackLocked || _targetDie) return false;
        if (Data is { } data && data.IsDie()) return false;
        // A playing move blocks a new one unless it can be linked. A linkable move is accepted
        // before the stun and locomotion checks below, so neither of them stops a chain.
        if (controller.IsPlaying && !controller.CanLinkMove) return false;
        if (controller.CanLinkMove) return true;
        if (controller.IsPlaying || _stun > 0 || PermanentStun) return false;
        var locomotion = _shared._locomotion;
        if (locomotion is null) return true;
        return SettingsProvider.Get().main.locomotionMode switch
        {
            LocomotionModeType.SimpleLocomotion => !locomotion.IsDash,
            _ => !locomotion.IsMoving,
        };
    }

    public void Attack(Move move, int evolutionId)
    {
        // A refused attack changes nothing. Passing this check also proves that _shared and its
        // animation controller exist, which the lines below rely on.
        if (!CanAttack()) return;
        _shared!._locomotion?.Stop();
        _move = move;
        _evolutionId = evolutionId;
        _comboEndedThisMove = false;
        // Setup means that a move is running but has touched nobody yet; Hit replaces it on the
        // first resolved contact.
        HitStatus = HitStatusType.Setup;
        _shared.animationController.PlayMove(move);
        OnStartMove?.Invoke(this, move);
    }

    /// <summary>The finishing throw: both fighters are put in place and the victim plays the throw's reaction.</summary>
    public void FinishingAttack(Move move)
    {
        // Unlike Attack, this neither asks CanAttack nor raises OnStartMove, and it passes -1 as
        // the evolution id.
        _move = move;
        _evolutionId = -1;
        _comboEndedThisMove = false;
        HitStatus = HitStatusType.Setup;
        var own = Transform.Root;
        var opponent = Data?.opponent?.shared;
        var local = _shared?._actor?.localPlayer ?? false;
        own.Position = Vector3.Zero;
        // The thrower stands at the origin and the victim on the side given by who throws: with a
        // distance of 1.2 the victim goes to x = 1.2 for the local player and to x = -1.2
        // otherwise.
        if (opponent is not null) opponent.Transform.Position = new Vector3(local ? move.throwSettings.distance : -move.throwSettings.distance, 0, 0);
        _shared?._locomotion?.Stop();
        _shared?._animationController?.PlayMove(move);
        if (opponent is not null && move.throwSettings.tag is { } tag) opponent.animationController.PlayMoveTag(tag);
    }

    public void MoveEnd(bool interrupted)
    {
        if (!interrupted)
        {
            // Only a move that ran to its end stuns anyone here. The target is skipped if EndCombo
            // already stunned it during this move.
            if (_move is not null && _move.selfStun > 0) SetStun(_move.selfStun, false);
            if (_lastTarget is not null && !_comboEndedThisMove) StunTarget();
        }
        // Listeners are told before the reset below, because the result comes from HitStatus and
        // the throw check needs _move. Clearing either earlier would report a miss or lose the
        // throw's end event.
        OnMoveEnd?.Invoke(HitStatus == HitStatusType.HitSuccess);
        if (_move is { isThrow: true }) OnFinishingMoveEnd?.Invoke();
        HitStatus = HitStatusType.Non;
        _move = null;
        _comboEndedThisMove = false;
    }

    public void EndCombo()
    {
        // Marks the target's stun as handed out, so that MoveEnd does not apply it a second time.
        _comboEndedThisMove = true;
        if (_lastTarget is not null) StunTarget();
    }

    private void StunTarget()
    {
        // _lastTarget outlives its move, so HitStatus is what ties the stun to a hit landed by the
        // current one.
        if (HitStatus == HitStatusType.HitSuccess && _move is not null) _lastTarget?.SetStun(_move.targetStun);
    }

    public void BreakMove()
    {
        _shared?._animationController?.BreakMove();
        MoveEnd(true);
    }

    public void Restart()
    {
        // Goes first because MoveEnd still raises its events for the broken move. The stun is then
        // cleared directly, without OnStunned, and AttackLocked, NoAttack and PermanentStun keep
        // their values.
        BreakMove();
        _targetDie = false;
        _stun = 0;
        _stunned = false;
    }

    public void BreakeCombo()
    {
        // Clearing the stun first lets SetStunned(true) below raise OnStunned anew for a fighter
        // that was already stunned. Under a permanent stun the flag stays set and no event is
        // raised.
        _stun = 0;
        SetStunned(false);
        _shared?._animationController?.MoveEnded(false);
        _shared?._animationController?.SetTrigger(AnimationController.HIT_TRIGGER);
        _stun = Math.Max(_stun, 0.5f);
        SetStunned(true);
    }

    // ---------------------------------------------------------------- stun

    public void SetStun(float stun, bool forcedApply)
    {
        // Stuns do not add up; the longer one wins. With 0.4 left, a new 0.3 leaves 0.4, while a
        // forced 0.3 replaces it and a forced 0 ends the timed stun.
        _stun = forcedApply ? stun : Math.Max(_stun, stun);
        SetStunned(_stun > 0);
    }

    public void SetStunned(bool stunned)
    {
        if (stunned == _stunned) return;
        if (stunned)
        {
            _stunned = true;
            OnStunned?.Invoke(true);
            return;
        }
        // The end of a stun is refused while the timer or the permanent stun still holds;
        // FixedUpdate asks again once the timer has run out.
        if (_stun > 0 || PermanentStun) return;
        _stunned = false;
        OnStunned?.Invoke(false);
    }

    public bool IsStunned() => _stun > 0 || PermanentStun;

    public bool IsStunnedReported => _stunned;

    public bool IsAttack() => _move is not null;

    public bool CanDodge() => _move is null || _move.canDodge;

    public float GetStun() => _stun;

    public Actor? GetActor() => _shared?._actor;

    public void ResetStun()
    {
        _stun = 0;
        SetStunned(false);
    }

    public void SetPermanentStun(bool stun)
    {
        PermanentStun = stun;
        SetStunned(stun);
    }

    public void LockAttack(bool locked) => AttackLocked = locked;

    public void SetNoAttack(bool noAttack) => NoAttack = noAttack;

    protected override void FixedUpdate()
    {
        // The end is reported one step after the timer runs out. With a stun of 0.03 and steps of
        // 0.02, the timer goes to 0.01, then to -0.01, and the third step raises OnStunned(false).
        if (_stun > 0) _stun -= Engine.Time.FixedDeltaTime;
        else if (_stunned) SetStunned(false);
    }

    // ---------------------------------------------------------------- hits

    private void OnActivateHitArea(bool activate, int index, Move move)
    {
        if (index < 0 || index >= move.activeFrames.Length) return;
        // Stays set after the window closes; Hit reads it for the damage formula and the stun
        // values passed to the target.
        _activeFrame = move.activeFrames[index];
        var skeleton = _shared?._skeleton;
        if (skeleton is not null)
        {
            var flags = _activeFrame.attackTriggers;
            foreach (var limb in LimbMembers)
            {
                if ((flags & limb) == 0) continue;
                var bone = skeleton.GetBone(limb);
                bone?.GameObject.GetComponent<HitTrigger>()?.Activate(activate);
            }
        }
        if (activate) HitAreaOpening++;
        // True only while the move's last window is open: with three active frames, opening index
        // 2 sets it, and closing any window clears it.
        IsLastHitArea = activate && index == move.activeFrames.Length - 1;
    }

    // read once: a window opening or closing walks it without allocating
    private static readonly SKELETON[] LimbMembers = Enum.GetValues<SKELETON>();

    /// <summary>A limb touched the other fighter: resolve the hit and hand it to the target.</summary>
    public void Hit(Damagable target, Vector3 position, Vector3 direction)
    {
        _lastTarget = target;
        var move = _move;
        if (move is null) return;
        var own = Data;
        var other = target.GetActor()?.data;
        if (own is null || other is null) return;
        var hit = ModificatorsUtility.Hit(own, move, other, target.IsBlocking, target.IsCanNotDodge, _activeFrame);
        // Each contact overwrites the status, so the latest one decides what MoveEnd reports and
        // whether the target is stunned.
        HitStatus = hit.IsSuccess ? HitStatusType.HitSuccess : HitStatusType.HitPrevented;
        if (hit.IsDodge) SetStun(SettingsProvider.Get().battleSettings.selfStunOnDodge, false);
        target.TakeDamage(this, _evolutionId, move.id, hit, _activeFrame);
        var actor = _shared?._actor;
        if (actor is not null && target.GetActor() is { } targetActor) OnHit?.Invoke(actor, targetActor, hit, position, direction);
        OnHitLocal?.Invoke(target, hit);
        // Checked after TakeDamage, so a target killed by this hit gives no combo report. Two
        // limbs landing in one opening see the same HitAreaOpening, and only the first raises
        // OnCombo.
        if (IsLastHitArea && actor is not null && actor.IsMaxCombo() && !other.IsDie() && _comboReportedOpening != HitAreaOpening)
        {
            _comboReportedOpening = HitAreaOpening;
            OnCombo?.Invoke(actor.localPlayer);
        }
    }
}
