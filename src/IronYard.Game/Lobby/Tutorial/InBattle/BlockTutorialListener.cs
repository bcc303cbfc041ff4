using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Events;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>
/// The block step: the opponent attacks, and while the player does not block, time stands still
/// with the lesson's panel shown; blocking lets time run again. The first resolved hit completes it.
/// </summary>
public class BlockTutorialListener : TutorialListenerBase
{
    public GameObject? _tutorialPanel;

    protected BattleManager? _battleManager;
    private GameEvent? _blockChannel;
    private bool _isBlocking;
    private bool _isStarted;
    private bool _listening;
    private bool _panelShown;
    private bool _stoppedTime;

    [Inject]
    public void Construct(BattleManager battleManager) => _battleManager = battleManager;

    public bool PanelShown => _panelShown;

    protected OpponentHandlerBase? Opponent => _battleManager?.OpponentHandler;

    public override void OnStartStage()
    {
        _isStarted = false;
        _isBlocking = false;
        _blockChannel = _battleManager?.Channels?.block;
        if (_blockChannel is not null) _blockChannel.OnEventBool += OnBlock;
        Attacker.OnStartMove += OnStartMove;
        BattleManager.OnHit += OnHit;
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
        if (_panelShown) HidePanel();
        ReleaseTime();
    }

    private void MakeOpponentAttack()
    {
        if (Opponent is not { } opponent) return;
        opponent.isActive = true;
        opponent.Attack();
    }

    private void OnStartMove(Attacker attacker, Move move)
    {
        if (_battleManager?.CurrentBattle?.characterRight.shared?._attacker == attacker) _isStarted = true;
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
        if (!_listening || !_isStarted) return;
        if (!_isBlocking && !_panelShown)
        {
            ShowPanel();
            _panelShown = true;
            Engine.Time.TimeScale = 0f;
            _stoppedTime = true;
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
        Engine.Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }
}
