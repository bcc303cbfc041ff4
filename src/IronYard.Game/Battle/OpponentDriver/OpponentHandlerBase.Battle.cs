using IronYard.Game.Battle.Flow;

namespace IronYard.Game.Battle.OpponentDriver;

/// <summary>The driver hears the battle's rounds, hits and the player's combo cursor from the
/// moment it is made until it is destroyed.</summary>
public abstract partial class OpponentHandlerBase
{
    private bool _listening;

    protected override void Awake()
    {
        BattleManager.OnStartRound += HandleStartRound;
        BattleManager.OnHit += HandleHit;
        BattleManager.OnFinishRound += HandleFinishRound;
        BattleManager.OnChangeComboMove += HandleChangeComboMove;
        _listening = true;
    }

    partial void UnsubscribeBattle()
    {
        if (!_listening) return;
        _listening = false;
        BattleManager.OnStartRound -= HandleStartRound;
        BattleManager.OnHit -= HandleHit;
        BattleManager.OnFinishRound -= HandleFinishRound;
        BattleManager.OnChangeComboMove -= HandleChangeComboMove;
    }
}
