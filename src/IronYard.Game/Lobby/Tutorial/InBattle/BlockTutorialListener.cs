using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Game.Core.Pause;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// The block step: the opponent attacks, and when its hit is about to land while the player does
/// not block, time stands still with the lesson's panel shown; blocking lets time run again. The
/// step is done once block was held through that attack (its hit window closed, or its hit
/// resolved on the guard); the first resolved hit completes it in any case.
/// </summary>
public class BlockTutorialListener : TutorialListenerBase
{
    public GameObject? _tutorialPanel;
    /// <summary>How long before the opponent's hit window opens (in the move's own seconds) the
    /// fight stops for the lesson.</summary>
    public float _landingLead = 0.3f;

    protected BattleManager? _battleManager;
    private GameEvent? _blockChannel;
    private bool _isBlocking;
    private bool _isStarted;
    private bool _listening;
    private bool _panelShown;
    private bool _stoppedTime;
    private Move? _attack;
    private bool _paused;
    private bool _attackAsked;
    private int _attackOpening;

    [Inject]
    public void Construct(BattleManager battleManager) => _battleManager = battleManager;

    public bool PanelShown => _panelShown;

    protected OpponentHandlerBase? Opponent => _battleManager?.OpponentHandler;

    public override void OnStartStage()
    {
        _isStarted = false;
        _attack = null;
        _attackAsked = false;
        _isBlocking = false;
        _blockChannel = _battleManager?.Channels?.block;
        if (_blockChannel is not null) _blockChannel.OnEventBool += OnBlock;
        Attacker.OnStartMove += OnStartMove;
        BattleManager.OnHit += OnHit;
        PauseService.OnPause += OnPause;
        _listening = true;
        MakeOpponentAttack();
    }

    public override void OnCompleteStage()
    {
        StopListening();
        if (Opponent is { } opponent) opponent.isActive = true;
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        if (_blockChannel is not null) _blockChannel.OnEventBool -= OnBlock;
        Attacker.OnStartMove -= OnStartMove;
        BattleManager.OnHit -= OnHit;
        PauseService.OnPause -= OnPause;
        if (_panelShown) HidePanel();
        ReleaseTime();
    }

    private void MakeOpponentAttack()
    {
        if (Opponent is not { } opponent) return;
        opponent.isActive = true;
        opponent.Attack();
    }

    private void OnPause(bool paused) => _paused = paused;

    private CharacterShared? OpponentFighter => _battleManager?.CurrentBattle?.characterRight.shared;

    // a new move of the opponent is watched from its start; the lesson waits for its hit to come near
    private void OnStartMove(Attacker attacker, Move move)
    {
        if (OpponentFighter?._attacker != attacker) return;
        _attackAsked = false;
        if (_panelShown) return;
        _isStarted = false;
        _attack = null;
    }

    /// <summary>Follows the opponent's attack: whether its hit is about to land on the player (it
    /// is close enough and its hit window opens within <see cref="_landingLead"/>), and whether the
    /// player held block through it.</summary>
    private void FollowAttack()
    {
        if (OpponentFighter is not { _attacker: { } attacker, _animationController: { } animation } opponent) return;
        if (_battleManager?.CurrentBattle?.characterLeft.shared is not { } player) return;
        var move = attacker.CurrentMove;
        if (!_isStarted)
        {
            // an attack thrown from across the ring cannot land: the lesson waits until they are close
            var close = MathF.Abs(opponent.Transform.Position.X - player.Transform.Position.X) <= SettingsProvider.Get().main.autoblockMaxDistance;
            if (move is null)
            {
                if (close && !_attackAsked)
                {
                    _attackAsked = true;
                    MakeOpponentAttack();
                }
                return;
            }
            if (!close || animation.SecondsToHit() > _landingLead) return;
            _isStarted = true;
            _attack = move;
            _attackOpening = attacker.HitAreaOpening;
            return;
        }
        var windowPassed = attacker.HitAreaOpening > _attackOpening && animation.ActiveHitIndex < 0;
        if (move != _attack || windowPassed)
        {
            if (windowPassed && _isBlocking)
            {
                Complete();
                return;
            }
            // the attack broke off before it reached the player: wait for the next one
            if (!_panelShown)
            {
                _isStarted = false;
                _attack = null;
            }
        }
    }

    private void OnBlock(bool blocking)
    {
        _isBlocking = blocking;
        MakeOpponentAttack();
    }

    private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => OnFirstHit();

    /// <summary>The first hit resolved while the step runs.</summary>
    protected virtual void OnFirstHit() => Complete();

    protected override void Update()
    {
        if (!_listening) return;
        // a resumed pause lets time run; the lesson that stopped it holds it again
        if (_stoppedTime && Engine.Time.TimeScale != 0f) Engine.Time.TimeScale = 0f;
        if (_paused) return;
        FollowAttack();
        if (!_listening || !_isStarted) return;
        if (!_isBlocking && !_panelShown)
        {
            ShowPanel();
            _panelShown = true;
            Engine.Time.TimeScale = 0f;
            _stoppedTime = true;
            Log.Info($"Tutorial {tutorialIndex} step {stageIndex} freezes the fight.");
        }
        else if (_isBlocking && _panelShown)
        {
            HidePanel();
            _panelShown = false;
            ReleaseTime();
        }
    }

    protected virtual void ShowPanel() => _tutorialPanel?.SetActive(true);

    protected virtual void HidePanel() => _tutorialPanel?.SetActive(false);

    // time is given back only by the one that stopped it
    private void ReleaseTime()
    {
        _panelShown = false;
        if (!_stoppedTime) return;
        _stoppedTime = false;
        // a pause keeps its own stop
        if (!_paused) Engine.Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }
}
