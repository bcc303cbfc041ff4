using IronYard.Game.Battle.Match;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of tournaments ("TOURNAMENT_" + id); the stage look-ups ask the tournament's stage.</summary>
public static class TournamentRepository
{
    private static T Read<T>(int id, Func<Tournament, T> read) => ContentLookup.Read(Tournament.PREFIX, id, read);

    private static T ReadStage<T>(int id, int stage, Func<ITournamentStage, T> read) => Read(id, t =>
        read(t.GetStage(stage) ?? throw new InvalidOperationException(
            FormattableString.Invariant($"The tournament {id} ({t.tournamentType}) has no stages."))));

    /// <summary>A tournament asset of this id exists.</summary>
    public static bool Exists(int id) => GameRun.Assets.HasAsset(ContentLookup.Key(Tournament.PREFIX, id));

    /// <summary>The full title term and the number of stages.</summary>
    public static (string titleKey, int stageCount) GetInfo(int id) => Read(id, t => (t.GetLocalizationKey(), t.GetStageCount()));

    public static ITournamentStage GetStage(int id, int stageIndex) => ReadStage(id, stageIndex, s => s);

    public static int GetUnlockItemId(int id) => Read(id, t => UnlockItem(t).id);

    public static (int unlockItemId, TournamentType type, string unlockItemTitleKey) GetUnlockItemIdAndType(int id) =>
        Read(id, t => (UnlockItem(t).id, t.tournamentType, UnlockItem(t).titleKey));

    /// <summary>The opponent of the stage, described for the match.</summary>
    public static MatchMakerCharacter GetOpponent(int id, int stage) => ReadStage(id, stage, s => s.GetOpponent().GetCharacter());

    /// <summary>The behaviour id of the stage for the stage's play counts.</summary>
    public static int GetBrain(int id, int stage, ITournamentStatisticalData? statisticalData) =>
        ReadStage(id, stage, s => s.GetBrainId(statisticalData));

    /// <summary>Round wins needed on the stage.</summary>
    public static int GetRaundCount(int id, int stage) => ReadStage(id, stage, s => s.GetRoundCount());

    /// <summary>The stage's loot box for a win or a loss; -1 when it has none.</summary>
    public static int GetLootBoxId(int id, int stage, bool won) =>
        ReadStage(id, stage, s => won ? s.GetRewardWonLootBox() : s.GetRewardLoseLootBox());

    private static TournamentUnlockItem UnlockItem(Tournament tournament) =>
        tournament.unlockItem ?? throw new InvalidOperationException(FormattableString.Invariant($"The tournament {tournament.id} names no unlock item."));
}
