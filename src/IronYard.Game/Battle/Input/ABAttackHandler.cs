using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Loop;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// The two-button scheme's service: each button plays the next move of its combo, in combo order
/// and wrapping after the last. Keeps the waiting press and at most one buffered press and starts
/// the waiting one on the player's fighter as soon as it may attack.
/// </summary>
public sealed partial class ABAttackHandler : ITickable, IDisposable
{
    private ABAttackInput? _input;
    private ABAttackInput? _nextInput;
    private FightRecord? _battle;
    private bool _isAttacking;
    private BattleCharacter? _battleCharacter;
    private Locomotion? _locomotion;
    private Actor? _actor;
    private readonly Dictionary<SlotNumberType, int> _moveIndexes = new() { [SlotNumberType.First] = 0, [SlotNumberType.Second] = 0 };
    private bool _disposed;

    // made once, so that following the player's fighter again each round makes no delegate
    private readonly Action _onAnyMove;
    private readonly Action<Actor, int, int, bool> _onChangeComboMove;

    public ABAttackHandler()
    {
        _onAnyMove = ResetInputs;
        _onChangeComboMove = OnChangeComboMove;
        BattleManager.OnStartBattle += OnStartBattle;
        BattleManager.OnStartRound += OnStartRound;
        BattleManager.OnChangeRound += OnChangeRound;
        BattleManager.OnHit += OnHit;
    }

    /// <summary>The waiting press changed (null when cleared).</summary>
    public event Action<ABAttackInput?>? OnChangeInput;

    /// <summary>The buffered press changed (null when cleared).</summary>
    public event Action<ABAttackInput?>? OnChangeBuffer;

    public ABAttackInput? CurrentInput => _input;

    public ABAttackInput? BufferedInput => _nextInput;

    /// <summary>The index of the move the next press of the combo plays.</summary>
    public int GetMoveIndex(SlotNumberType slot) => _moveIndexes[slot];

    // the interaction time counts from the battle's start, never from the lobby
    private void OnStartBattle(FightRecord battle)
    {
        _battle = battle;
        MarkInteraction();
    }

    private void OnStartRound(FightRecord battle, int round)
    {
        _battle = battle;
        _battleCharacter = battle.characterLeft;
        var shared = _battleCharacter.shared;
        // the same fighter as last round is heard already
        if (shared?._locomotion == _locomotion && shared?._actor == _actor) return;
        Unsubscribe();
        _locomotion = shared?._locomotion;
        _actor = shared?._actor;
        if (_locomotion is not null) _locomotion.OnAnyMove += _onAnyMove;
        if (_actor is not null) _actor.OnChangeComboMove += _onChangeComboMove;
    }

    private void Unsubscribe()
    {
        if (_locomotion is not null) _locomotion.OnAnyMove -= _onAnyMove;
        if (_actor is not null) _actor.OnChangeComboMove -= _onChangeComboMove;
        _locomotion = null;
        _actor = null;
    }

    private void OnChangeRound(FightRecord battle, int round) => ResetInputs();

    private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        if (attacker.GetActor()?.localPlayer ?? false) return;
        ResetInputs();
    }

    private void OnChangeComboMove(Actor actor, int moveIndex, int maxCombo, bool completed)
    {
        if (completed) ResetInputs();
    }

    /// <summary>A press of the combo button of <paramref name="slot"/>.</summary>
    public void Input(SlotNumberType slot)
    {
        var press = ABAttackInput.Of(slot);
        if (_input is not null && _nextInput is not null)
        {
            _input = press;
            _nextInput = null;
            OnChangeBuffer?.Invoke(null);
            OnChangeInput?.Invoke(_input);
        }
        else if (_input is not null)
        {
            _nextInput = press;
            OnChangeBuffer?.Invoke(_nextInput);
        }
        else
        {
            _input = press;
            OnChangeInput?.Invoke(_input);
        }
        MarkInteraction();
    }

    /// <summary>The block button went down or up.</summary>
    public void Block(bool blocking)
    {
        IsBlocking = blocking;
        if (blocking) ResetInputs();
        MarkInteraction();
    }

    public void ResetInputs()
    {
        _nextInput = null;
        OnChangeBuffer?.Invoke(null);
        _input = null;
        OnChangeInput?.Invoke(null);
        _isAttacking = false;
    }

    /// <summary>Moves the combo's index on, back to 0 after its last move.</summary>
    public int IncMove(SlotNumberType slot)
    {
        var count = _actor?.GetMoveCountInCombo((int)slot) ?? 0;
        var next = _moveIndexes[slot] + 1;
        if (next >= count) next = 0;
        _moveIndexes[slot] = next;
        return next;
    }

    public void Tick()
    {
        if (_isAttacking || _input is null || _battle is null || !_battle.IsStartedAndActive()) return;
        var shared = _battleCharacter?.shared;
        var attacker = shared?._attacker;
        if (attacker is null || shared!._actor is not { } actor || !attacker.CanAttack()) return;

        var slot = _input.SlotNumber;
        var combo = (int)slot;
        var index = _moveIndexes.GetValueOrDefault(slot);
        // the move is looked up before anything changes: a press for a combo the fighter does not
        // have is dropped and never leaves the handler stuck as attacking
        if (actor.data is not { } data || combo < 1 || combo > data.combos.Count || index >= actor.GetMoveCountInCombo(combo))
        {
            ResetInputs();
            return;
        }
        var move = actor.GetMove(combo, index);
        var evolutionId = actor.GetEvolutionId(combo, index);

        _isAttacking = true;
        attacker.Attack(move, evolutionId);
        IncMove(slot);
        if (_nextInput is not null)
        {
            _input = _nextInput;
            _nextInput = null;
            _isAttacking = false;
            OnChangeInput?.Invoke(_input);
            OnChangeBuffer?.Invoke(null);
        }
        else
        {
            ResetInputs();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        BattleManager.OnStartBattle -= OnStartBattle;
        BattleManager.OnStartRound -= OnStartRound;
        BattleManager.OnChangeRound -= OnChangeRound;
        BattleManager.OnHit -= OnHit;
        Unsubscribe();
    }
}
