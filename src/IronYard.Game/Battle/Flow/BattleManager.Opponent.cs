using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Repositories;

namespace IronYard.Game.Battle.Flow;

/// <summary>The computer fighter's components: its agent and its driver with a new behaviour of
/// its brain at the set-up and at every round reset.</summary>
public sealed partial class BattleManager
{
    private const int OpponentIndex = 1;

    private FighterAgent? _opponentAgent;
    private TurnOpponentHandler? _opponentHandler;

    /// <summary>The right fighter's driver (tests and the in-battle tutorials).</summary>
    public TurnOpponentHandler? OpponentHandler => _opponentHandler;

    /// <summary>Set-up: the agent that carries out the opponent's orders, hearing the battle's start and end.</summary>
    private void AddOpponentAgent(CharacterShared right)
    {
        _opponentAgent = right.GameObject.AddComponent<FighterAgent>();
        _opponentAgent.SetBattleStartEvent(_events!.battleStart);
        _opponentAgent.SetBattleEndEvent(_events.battleEnd);
    }

    /// <summary>Set-up: the driver that decides the opponent's orders, after both fighters hold their states.</summary>
    private void AddOpponentDriver(CharacterShared left, CharacterShared right)
    {
        _opponentHandler = right.GameObject.AddComponent<TurnOpponentHandler>();
        InitOpponentDriver(left, right);
    }

    /// <summary>Round reset: a fresh behaviour (new group counts, probabilities rolled again) on the new states.</summary>
    private void ResetOpponentDriver(CharacterShared left, CharacterShared right)
    {
        if (_opponentHandler is null) return;
        _opponentHandler.ResetCharacter();
        InitOpponentDriver(left, right);
    }

    private void InitOpponentDriver(CharacterShared left, CharacterShared right)
    {
        var behavior = OpponentBrainRepository.CreateBehavior(_matchMaker.GetOpponentBrainId(OpponentIndex));
        _opponentHandler!.Init(Battle, _opponentAgent!, left.actor, right, behavior);
    }
}
