using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.OpponentDriver;

/// <summary>
/// Decides the computer fighter's orders from its brain's data of the frame: when to attack, how
/// many moves to chain, when to block the player's block windows, and whether to strike back
/// after a dodge or a block.
/// </summary>
public abstract partial class OpponentHandlerBase : Behaviour
{
    /// <summary>Milliseconds between a blocked hit and the attack that answers it.</summary>
    public const int AttackAfterBlockDelayMilliseconds = 100;

    public bool isActive = true;

    protected FighterAgent? _fighterAgent;
    protected CharacterShared? _shared;
    protected Actor? _target;
    protected IOpponentBehavior? _behavior;
    protected float _nextRandlomHitTime = -1f;
    protected int _comboCounter;
    protected FightRecord? _battle;
    protected OpponentData _opponentData;
    protected int _comboLinkCount;
    protected int _dataId = -1;
    protected bool _waitForBlocking;
    protected bool _forcedAttackOnOpponentComboEnd;

    private Actor? _ownActor;

    /// <summary>Game time (scaled seconds) of the next scheduled attack; -1 when none.</summary>
    public float NextRandomHitTime => _nextRandlomHitTime;

    public int ComboLinkCount => _comboLinkCount;

    public int ComboCounter => _comboCounter;

    public bool WaitForBlocking => _waitForBlocking;

    public OpponentData Data => _opponentData;

    public IOpponentBehavior? Behavior => _behavior;

    private float Now => (float)Engine.Time.Time;

    /// <summary>Hands the driver this round's battle, executor, player, own hub and behaviour, and
    /// hears the fighters' block windows, move ends and own link points.</summary>
    public void Init(FightRecord battle, FighterAgent agent, Actor target, CharacterShared own, IOpponentBehavior behavior)
    {
        ResetCharacter();
        _battle = battle;
        _fighterAgent = agent;
        _target = target;
        _shared = own;
        _behavior = behavior;
        _ownActor = own.actor;
        target.OnActivateBlockArea += OnTargetBlockArea;
        target.OnEndMove += OnTargetEndMove;
        _ownActor.OnEndMove += OnOwnEndMove;
        _ownActor.OnChangeMoveLink += OnOwnMoveLink;
    }

    /// <summary>Stops hearing the fighters (their battle states are replaced between rounds).</summary>
    public void ResetCharacter()
    {
        if (_target is not null)
        {
            _target.OnActivateBlockArea -= OnTargetBlockArea;
            _target.OnEndMove -= OnTargetEndMove;
        }
        if (_ownActor is not null)
        {
            _ownActor.OnEndMove -= OnOwnEndMove;
            _ownActor.OnChangeMoveLink -= OnOwnMoveLink;
        }
        _target = null;
        _ownActor = null;
    }

    private double _attackAfterBlockAt = -1;

    private bool Running => _battle is not null && _battle.IsStartedAndActive();

    protected override void Update()
    {
        if (!Running) return;
        UpdateData();
        if (_nextRandlomHitTime > 0 && Now >= _nextRandlomHitTime && !(_fighterAgent?.Attack ?? true)) Attack();
    }

    /// <summary>Takes the brain's data of this frame; an entry switch schedules an attack from the on-start range.</summary>
    protected void UpdateData()
    {
        if (_behavior is null || _battle is null || _shared?._actor?.data is not { } self || _target?.data is not { } player) return;
        _opponentData = _behavior.GetData(_battle, self, player);
        if (_behavior.ActiveDataId == _dataId) return;
        _dataId = _behavior.ActiveDataId;
        UpdateOnStartRandomHitHime();
    }

    /// <summary>Moves linked in the next chain: [min - 1, max - 1) limited by the combo length.</summary>
    protected void ChangeComboLinkCount()
    {
        var drawn = GameRandom.Range(_opponentData.minComboLength - 1, _opponentData.maxComboLength - 1);
        _comboLinkCount = Math.Min(drawn, SettingsProvider.Get().main.maxCombo - 1);
    }

    public void UpdateRandomHitTime() =>
        _nextRandlomHitTime = Now + GameRandom.Range(_opponentData.minRandomHitDuration, _opponentData.maxRandomHitDuration);

    public void UpdateOnStartRandomHitHime() =>
        _nextRandlomHitTime = Now + GameRandom.Range(_opponentData.minOnStartRandomHitDuration, _opponentData.maxOnStartRandomHitDuration);

    /// <summary>The attack decision: attack now, or wait to block the player's pending attack.</summary>
    public void Attack()
    {
        if (!isActive || _waitForBlocking) return;
        _forcedAttackOnOpponentComboEnd = true;
        var r = GameRandom.Value <= _opponentData.blockChance;
        var pending = PlayerInteraction.IsAttackQueued();
        var own = _shared?._actor?.GetCurrentComboHitCount() ?? 0;
        var player = _target?.GetCurrentComboHitCount() ?? 0;
        if (r && pending && ((player > 0 && own < 2) || (own == 0 && player == 0)))
        {
            _waitForBlocking = true;
            return;
        }
        _nextRandlomHitTime = -1f;
        OnAttack();
    }

    public void Block()
    {
        if (isActive) OnBlock();
    }

    public void Unblock()
    {
        if (isActive) OnUnblock();
    }

    protected virtual void OnAttack()
    {
        if (_fighterAgent is null) return;
        _fighterAgent.Attack = true;
        _fighterAgent.Block = false;
    }

    protected virtual void OnBlock()
    {
        if (_fighterAgent is null) return;
        _fighterAgent.Attack = false;
        _fighterAgent.Block = true;
    }

    protected virtual void OnUnblock()
    {
        if (_fighterAgent is null) return;
        _fighterAgent.Attack = false;
        _fighterAgent.Block = false;
    }

    // ---------------------------------------------------------------- battle events

    /// <summary>A round starts: fresh data and chain length, and the first attack is scheduled
    /// from the on-start range whatever the brain's entry.</summary>
    protected void HandleStartRound(FightRecord battle, int round)
    {
        UpdateData();
        ChangeComboLinkCount();
        UpdateOnStartRandomHitHime();
    }

    protected void HandleFinishRound(FightRecord battle, int round)
    {
        _fighterAgent?.ResetData();
        UpdateData();
        _comboCounter = 0;
        ChangeComboLinkCount();
    }

    protected void HandleHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        if (!(attacker.GetActor()?.localPlayer ?? false))
        {
            _forcedAttackOnOpponentComboEnd = false;
            return;
        }
        _waitForBlocking = false;
        if (hit.IsDodge) TryCounterPunch();
        else if (hit.IsBlocked) TryAttackAfterBlock();
        if (_nextRandlomHitTime < 0) UpdateRandomHitTime();
    }

    protected void HandleChangeComboMove(Actor actor, int moveIndex, int maxCombo, bool completed)
    {
        if (completed && _forcedAttackOnOpponentComboEnd && ReferenceEquals(actor, _target)) Attack();
    }

    private void TryCounterPunch()
    {
        if (Running && GameRandom.Value <= _opponentData.counterPunchChance) Attack();
    }

    private void TryAttackAfterBlock()
    {
        if (Running && GameRandom.Value <= _opponentData.attackAfterBlockChance && _attackAfterBlockAt < 0)
            _attackAfterBlockAt = Engine.Time.RealtimeSinceStartup + AttackAfterBlockDelayMilliseconds / 1000.0;
    }

    // the attack after a block waits on the wall clock, checked here after the frame's waits
    // rather than awaited, so that a block costs no task
    protected override void LateUpdate()
    {
        if (_attackAfterBlockAt < 0 || Engine.Time.RealtimeSinceStartup + 1e-9 < _attackAfterBlockAt) return;
        _attackAfterBlockAt = -1;
        try
        {
            Attack();
        }
        catch (Exception e)
        {
            Log.Error($"The opponent's attack after a block failed: {e}");
        }
    }

    // ---------------------------------------------------------------- fighter events

    private void OnOwnMoveLink(bool canLink)
    {
        if (!canLink || !Running) return;
        _comboCounter++;
        if (_comboCounter < _comboLinkCount) Attack();
        else UpdateRandomHitTime();
    }

    private void OnOwnEndMove(float stun)
    {
        ChangeComboLinkCount();
        _comboCounter = 0;
        _waitForBlocking = false;
        UpdateRandomHitTime();
    }

    private void OnTargetEndMove(float stun)
    {
        ChangeComboLinkCount();
        _comboCounter = 0;
        _waitForBlocking = false;
        if ((_fighterAgent?.Block ?? false) && isActive) OnUnblock();
    }

    private void OnTargetBlockArea(bool activate, float duration)
    {
        if (!Running) return;
        if (activate && (_shared?._damagable?.CanBlock() ?? false))
        {
            if ((_waitForBlocking || GameRandom.Value <= _opponentData.blockChance) && isActive) OnBlock();
            _waitForBlocking = false;
            return;
        }
        if ((_fighterAgent?.Block ?? false) && isActive) OnUnblock();
    }

    protected override void OnDestroy()
    {
        ResetCharacter();
        UnsubscribeBattle();
    }

    partial void UnsubscribeBattle();
}
