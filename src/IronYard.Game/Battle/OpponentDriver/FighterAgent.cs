using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.OpponentDriver;

/// <summary>Carries out the computer fighter's orders: attack, hold the block, play a queued move,
/// and walk or dash closer first when the fighter walks by itself.</summary>
public sealed class FighterAgent : Behaviour
{
    private CharacterShared? _refs;
    private GameEvent? _battleStartEvent;
    private GameEvent? _battleEndEvent;
    private bool _battleStarted;
    private bool _battleEnded;
    private bool _getCloser;
    // the queued move; kept as two fields so that queueing a move allocates nothing
    private Move? _inputMove;
    private int _inputEvolutionId;

    /// <summary>Order: attack as soon as possible.</summary>
    public bool Attack { get; set; }

    /// <summary>Order: hold the block.</summary>
    public bool Block { get; set; }

    /// <summary>The fighter is on its way to the other one.</summary>
    public bool GettingCloser => _getCloser;

    /// <summary>The queued move, null when none.</summary>
    public Move? QueuedMove => _inputMove;

    protected override void Awake() => _refs = GetComponent<CharacterShared>();

    public void SetBattleStartEvent(GameEvent channel)
    {
        if (_battleStartEvent is not null) _battleStartEvent.OnEvent -= OnBattleStart;
        _battleStartEvent = channel;
        channel.OnEvent += OnBattleStart;
    }

    public void SetBattleEndEvent(GameEvent channel)
    {
        if (_battleEndEvent is not null) _battleEndEvent.OnEvent -= OnBattleEnd;
        _battleEndEvent = channel;
        channel.OnEvent += OnBattleEnd;
    }

    private void OnBattleStart() => _battleStarted = true;

    private void OnBattleEnd() => _battleEnded = true;

    protected override void OnDestroy()
    {
        if (_battleStartEvent is not null) _battleStartEvent.OnEvent -= OnBattleStart;
        if (_battleEndEvent is not null) _battleEndEvent.OnEvent -= OnBattleEnd;
        _battleStartEvent = null;
        _battleEndEvent = null;
    }

    /// <summary>Queues the move that the next attack plays.</summary>
    public void SetInput(int evolutionId, Move move)
    {
        _inputMove = move;
        _inputEvolutionId = evolutionId;
    }

    /// <summary>No queued move and no orders.</summary>
    public void ResetData()
    {
        _inputMove = null;
        _inputEvolutionId = 0;
        Attack = false;
        Block = false;
    }

    protected override void Update()
    {
        var refs = _refs;
        if (refs?._damagable is null || refs._attacker is null) return;
        if (_getCloser) Approach();
        if (refs.damagable.IsBlocking != Block) Blocking(Block);
        if (!Block && Attack && refs.attacker.CanAttack() && Attacking()) Attack = false;
    }

    private void Blocking(bool block)
    {
        if (CanMove()) _refs!.damagable.ActivateBlock(block);
    }

    private bool Attacking()
    {
        if (!CanMove()) return false;
        var refs = _refs!;
        var data = refs.actor.data;
        if (data is null) return false;
        if (_inputMove is { } queued)
        {
            if (!data.IsMoveRecovered(queued.id)) return false;
            refs.attacker.Attack(queued, _inputEvolutionId);
            _inputMove = null;
            return true;
        }
        var move = refs.actor.GetMove();
        if (!data.IsMoveRecovered(move.id)) return false;
        refs.attacker.Attack(move, refs.actor.GetEvolutionId());
        return true;
    }

    private bool CanMove()
    {
        if (SettingsProvider.Get().main.locomotionMode == LocomotionModeType.NoLocomotion) return _battleStarted && !_battleEnded;
        if (Distance() > SettingsProvider.Get().AIOpponentSettings.maxAttackDistance)
        {
            _getCloser = true;
            return false;
        }
        return true;
    }

    private void Approach()
    {
        var settings = SettingsProvider.Get().AIOpponentSettings;
        var locomotion = _refs!.locomotion;
        var d = Distance();
        if (d < settings.maxAttackDistance)
        {
            if (locomotion.IsMoving) locomotion.MoveForward(false);
            _getCloser = false;
            return;
        }
        if (d > settings.minDashDistance && locomotion.CanDash()) locomotion.DashForward();
        else if (locomotion.CanMove()) locomotion.MoveForward(true);
    }

    /// <summary>The distance along x to the other fighter; 0 while there is none.</summary>
    private float Distance()
    {
        var other = _refs?._actor?.data?.opponent?.shared;
        if (other is null) return 0f;
        return Math.Abs(other.Transform.Position.X - Transform.Position.X);
    }
}
