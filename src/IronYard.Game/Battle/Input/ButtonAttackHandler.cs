using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Loop;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// The attack buttons' service: keeps the requested move and at most one buffered next one, and
/// starts the request on the player's fighter as soon as it may attack. A buffered request is
/// promoted when the playing move hits; every move end, foreign hit, round finish and round
/// change clears both. Keeps the time of the player's last press or block change.
/// </summary>
public sealed class ButtonAttackHandler : ITickable, IDisposable
{
    private ButtonAttackInput? _input;
    private ButtonAttackInput? _nextInput;
    // a press fills one that is neither the current nor the buffered request, so none is made while fighting
    private readonly ButtonAttackInput[] _requests = [new(0, null!), new(0, null!), new(0, null!)];
    private FightRecord? _battle;
    private Attacker? _moveEndSource;
    private bool _isAttacking;
    private bool _disposed;

    private static double _lastInterractTime;

    // made once, so that following the player's fighter again each round makes no delegate
    private readonly Action<bool> _onMoveEnd;

    public ButtonAttackHandler()
    {
        _onMoveEnd = OnMoveEnd;
        BattleManager.OnStartBattle += OnStartBattle;
        BattleManager.OnHit += OnHit;
        BattleManager.OnStartRound += OnStartRound;
        BattleManager.OnFinishRound += OnFinishRound;
        BattleManager.OnChangeRound += OnChangeRound;
    }

    /// <summary>The current request changed (null when cleared).</summary>
    public event Action<ButtonAttackInput?>? OnChangeInput;

    /// <summary>The buffered next request changed (null when cleared).</summary>
    public event Action<ButtonAttackInput?>? OnChangeBuffer;

    /// <summary>The block button is held.</summary>
    public static bool IsBlocking { get; private set; }

    /// <summary>Set by every press, cleared with the inputs.</summary>
    public static bool IsInputQueued { get; private set; }

    /// <summary>Seconds (scaled game time) since the player's last press or block change; 0 while blocking.</summary>
    public static float InactivityTime => IsBlocking ? 0f : (float)(Time.Now - _lastInterractTime);

    public ButtonAttackInput? CurrentInput => _input;

    public ButtonAttackInput? BufferedInput => _nextInput;


    /// <summary>A slot was pressed.</summary>
    public void Attack(int evolution, Move move)
    {
        var request = FreeRequest();
        request.evolution = evolution;
        request.move = move;
        IsInputQueued = true;
        if (_input is not null)
        {
            if (_input.evolution != evolution)
            {
                _nextInput = request;
                OnChangeBuffer?.Invoke(_nextInput);
            }
        }
        else if (_nextInput is null)
        {
            _input = request;
            OnChangeInput?.Invoke(_input);
        }
        _lastInterractTime = Time.Now;
    }

    private ButtonAttackInput FreeRequest()
    {
        foreach (var request in _requests)
            if (request != _input && request != _nextInput) return request;
        throw new InvalidOperationException("Every request is in use.");
    }

    public void Block(bool blocking)
    {
        IsBlocking = blocking;
        _lastInterractTime = Time.Now;
    }

    public void ResetInputs()
    {
        _nextInput = null;
        OnChangeBuffer?.Invoke(null);
        _input = null;
        OnChangeInput?.Invoke(null);
        _isAttacking = false;
        IsInputQueued = false;
    }

    public void Tick()
    {
        if (_isAttacking || _input is null || _battle is null || !_battle.IsStartedAndActive()) return;
        var attacker = _battle.characterLeft.shared?._attacker;
        if (attacker is null || !attacker.CanAttack()) return;
        attacker.Attack(_input.move, _input.evolution);
        _isAttacking = true;
    }

    private void OnStartBattle(FightRecord battle)
    {
        _battle = battle;
        _lastInterractTime = Time.Now;
    }

    private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        var player = attacker.GetActor() is { localPlayer: true };
        if (player && _nextInput is not null)
        {
            _input = _nextInput;
            _nextInput = null;
            _isAttacking = false;
            OnChangeInput?.Invoke(_input);
            OnChangeBuffer?.Invoke(null);
            return;
        }
        ResetInputs();
    }

    private void OnStartRound(FightRecord battle, int round)
    {
        _battle = battle;
        ListenForMoveEnd(battle.characterLeft.shared?._attacker);
    }

    private void OnFinishRound(FightRecord battle, int round) => ResetInputs();

    private void OnChangeRound(FightRecord battle, int round)
    {
        _battle = battle;
        ResetInputs();
    }

    private void ListenForMoveEnd(Attacker? attacker)
    {
        if (attacker == _moveEndSource) return;
        if (_moveEndSource is not null) _moveEndSource.OnMoveEnd -= _onMoveEnd;
        _moveEndSource = attacker;
        if (attacker is not null) attacker.OnMoveEnd += _onMoveEnd;
    }

    // the fighter stays heard between rounds; a move that ends once the round is over clears nothing
    private void OnMoveEnd(bool interrupted)
    {
        if (_battle is not null && _battle.IsStartedAndActive()) ResetInputs();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ListenForMoveEnd(null);
        BattleManager.OnStartBattle -= OnStartBattle;
        BattleManager.OnHit -= OnHit;
        BattleManager.OnStartRound -= OnStartRound;
        BattleManager.OnFinishRound -= OnFinishRound;
        BattleManager.OnChangeRound -= OnChangeRound;
    }
}
