using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Events;
using IronYard.Platform.DI;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>The attack step: the opponent stands still until the player's first attack. The
/// shipped attack lesson waits for a move button's press instead; a lesson that should wait for
/// any attack, whatever the input, would use this one.</summary>
public sealed class AttackTutorialListener : TutorialListenerBase
{
    private BattleManager? _battleManager;
    private GameEvent? _attackChannel;

    [Inject]
    public void Construct(BattleManager battleManager) => _battleManager = battleManager;

    public override void OnStartStage()
    {
        _attackChannel = _battleManager?.Channels?.attack;
        if (_attackChannel is not null) _attackChannel.OnEvent += OnAttack;
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = false;
    }

    private void OnAttack()
    {
        StopListening();
        Complete();
    }

    public override void OnCompleteStage()
    {
        StopListening();
        if (_battleManager?.OpponentHandler is { } opponent) opponent.isActive = true;
    }

    private void StopListening()
    {
        if (_attackChannel is not null) _attackChannel.OnEvent -= OnAttack;
        _attackChannel = null;
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }
}
