using IronYard.Game.Battle.Opponents;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>One stage of a tournament: one battle against a set opponent.</summary>
public interface ITournamentStage
{
    OpponentBase GetOpponent();

    /// <summary>The id of the loot box opened after a win; -1 when the stage has none.</summary>
    int GetRewardWonLootBox();

    /// <summary>The id of the loot box opened after a loss; -1 when the stage has none.</summary>
    int GetRewardLoseLootBox();

    /// <summary>Round wins needed.</summary>
    int GetRoundCount();

    /// <summary>The opponent's behaviour id: the later in the list the more often the stage was lost.</summary>
    int GetBrainId(ITournamentStatisticalData? data);
}
