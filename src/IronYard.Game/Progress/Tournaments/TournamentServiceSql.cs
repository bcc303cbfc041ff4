/*
 * Stores how many stages of each tournament are completed, one step at a time. Initialize creates
 * the table and has to run before the other methods. Reading a tournament creates its row at zero
 * when missing, and completing a stage goes through the same path before its update.
 */
using IronYard.Game.Progress.Database;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Tournaments;

/// <summary>Keeps the completed stages of each tournament in TournamentDataSql.</summary>
public sealed class TournamentServiceSql : ITournamentService, IInitializable
{
    private const string Table = TournamentDataSql.SQL_ENTITY;
    private const string ReferanceId = TournamentDataSql.SQL_PROPERTY_REFERANCE_ID;
    private const string CompletedStages = TournamentDataSql.SQL_PROPERTY_COMPLETED_STAGES;

    private static readonly string SelectByReferance = $"SELECT * FROM {Table} WHERE {ReferanceId} = ? LIMIT 1";

    // Only the next stage completes: the condition is part of the update.
    private static readonly string CompleteNext =
        $"UPDATE {Table} SET {CompletedStages} = {CompletedStages} + 1 WHERE {ReferanceId} = ? AND {CompletedStages} = ?";

    private static SqlDatabase Database => DatabaseProvider.Get();

    public void Initialize() => Database.CreateTable<TournamentDataSql>();

    public ITournamentData GetOrCreateTournament(int referanceId)
    {
        // The new row is read back rather than returned directly, so the caller gets what the
        // database holds.
        if (Find(referanceId) is { } row) return row;
        Database.Insert(new TournamentDataSql { Id = 0, ReferanceId = referanceId, CompletedStages = 0 });
        return Find(referanceId) ?? throw new InvalidOperationException(FormattableString.Invariant($"The row of tournament {referanceId} was not stored."));
    }

    public void CompleteStage(int referanceId, int stage)
    {
        // The update below changes existing rows only, so the row must be there first.
        GetOrCreateTournament(referanceId);
        // The stage must equal the stored count: with 2 completed, stage 2 makes it 3, while
        // repeating stage 2 or skipping to stage 4 matches no row and changes nothing.
        Database.Execute(CompleteNext, referanceId, stage);
    }

    private static TournamentDataSql? Find(int referanceId) => Database.Query<TournamentDataSql>(SelectByReferance, referanceId).FirstOrDefault();
}
