using IronYard.Game.Core.Values;

namespace IronYard.Game.Battle.Opponents;

/// <summary>Chooses the free-fight opponent's behaviour, move set and stats by the player's mastery.</summary>
public interface IBalancer
{
    int GetBrainForFreeFight();

    int GetBrainForTournament();

    BalanserStatsResult GetStatsForFreeFight(Stats playerStats);

    bool GetUseNeutralMovesForFreeFightCharacter();
}
