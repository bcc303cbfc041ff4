using IronYard.Game.Battle.Flow;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Loop;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Progress.Mastery;

/// <summary>
/// Keeps the mastery rating: every finished battle moves the experience one point up (won) or
/// down (lost); crossing into another stage adds that stage's bonus or takes its penalty.
/// </summary>
public sealed class MasteryServiceSql : IMasteryService, IInitializable, IDisposable
{
    private const string Table = MasteryDataSql.SQL_ENTITY;

    private static readonly string SelectRow = $"SELECT * FROM {Table} ORDER BY {MasteryDataSql.SQL_PROPERTY_ID} LIMIT 1";

    private static readonly string UpdateRow =
        $"UPDATE {Table} SET {MasteryDataSql.SQL_PROPERTY_LEVEL} = ?, {MasteryDataSql.SQL_PROPERTY_EXPERIENCE} = ? WHERE {MasteryDataSql.SQL_PROPERTY_ID} = ?";

    private readonly MasteryConfigurationProvider _provider;

    public MasteryServiceSql(MasteryConfigurationProvider masteryConfigurationProvider)
    {
        _provider = masteryConfigurationProvider;
        var database = DatabaseProvider.Get();
        database.RunInTransaction(() =>
        {
            database.CreateTable<MasteryDataSql>();
            if (Read(database) is null) database.Insert(new MasteryDataSql { Level = 0, Experience = 0 });
        });
    }

    /// <summary>Nothing to start: the battle's rewards record each battle, in their transaction.</summary>
    public void Initialize()
    {
    }

    public int GetMasteryLevel() => GetMastery().Level;

    /// <summary>The stored row.</summary>
    public MasteryDataSql GetMastery() =>
        Read(DatabaseProvider.Get()) ?? throw new InvalidOperationException($"The {Table} table has no row.");

    public void Dispose()
    {
    }

    /// <summary>Moves the rating for one finished battle and stores level and experience in one update.</summary>
    public void OnEndBattle(FightRecord battle) => Record(battle.results.won);

    public void Record(bool won)
    {
        var row = GetMastery();
        var (level, experience) = Advance(_provider.GetConfiguration(), row.Level, row.Experience, won);
        DatabaseProvider.Get().Execute(UpdateRow, level, experience, row.Id);
    }

    /// <summary>
    /// The rating after one battle: one point up or down (kept within 0 and the maximum); when that
    /// point changes the level, the bonus or penalty of the stage it moved into; the level is the
    /// one of the final experience.
    /// </summary>
    public static (int level, int experience) Advance(MasteryConfiguration configuration, int storedLevel, int storedExperience, bool won)
    {
        var max = configuration.MaxExperience();
        var e = Math.Clamp(storedExperience + (won ? 1 : -1), 0, max);
        var l = configuration.CalcLevel(e);
        var stage = configuration.GetStage(l);
        if (storedLevel < l) e = Math.Clamp(e + stage.onUpToAddExpiriance, 0, max);
        else if (storedLevel > l) e = Math.Clamp(e - stage.onDownToSubtractExpiriance, 0, max);
        return (configuration.CalcLevel(e), e);
    }

    private static MasteryDataSql? Read(SqlDatabase database) => database.Query<MasteryDataSql>(SelectRow).FirstOrDefault();
}
