/*
 * Reads and writes the tutorial's flags and stage in a single database row. The constructor
 * creates the table and supplies the first row, which GetData and the setters then rely on. Flag
 * setters meet in SetBool, which looks up a ready-made statement by column name; the stage has a
 * statement of its own.
 */
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Tutorial;

/// <summary>Keeps the tutorial's progress in the one TutorialDataSql row.</summary>
public sealed class TutorialDataServiceSql : ITutorialDataService
{
    private const string Table = TutorialDataSql.SQL_ENTITY;

    private static readonly string SelectRow = $"SELECT * FROM {Table} ORDER BY {TutorialDataSql.SQL_PROPERTY_ID} LIMIT 1";

    // The only columns a setter may name; the statements are made from them once.
    private static readonly Dictionary<string, string> FlagUpdates = new(StringComparer.Ordinal)
    {
        [TutorialDataSql.SQL_PROPERTY_ATTACK] = Update(TutorialDataSql.SQL_PROPERTY_ATTACK),
        [TutorialDataSql.SQL_PROPERTY_BLOCK] = Update(TutorialDataSql.SQL_PROPERTY_BLOCK),
        [TutorialDataSql.SQL_PROPERTY_USE_POWERUP] = Update(TutorialDataSql.SQL_PROPERTY_USE_POWERUP),
    };

    /// <summary>
    /// Kept out of FlagUpdates so that SetBool cannot write a bool into the stage.
    /// </summary>
    private static readonly string UpdateStage = Update(TutorialDataSql.SQL_PROPERTY_STAGE);

    public TutorialDataServiceSql()
    {
        var database = DatabaseProvider.Get();
        // The inserted row has the property defaults: all flags false and stage 0.
        database.CreateTable<TutorialDataSql>(() => database.Insert(new TutorialDataSql()));
    }

    private static SqlDatabase Database => DatabaseProvider.Get();

    /// <summary>
    /// A missing row throws instead of passing for a tutorial not yet begun.
    /// </summary>
    public ITutorialData GetData() =>
        Database.Query<TutorialDataSql>(SelectRow).FirstOrDefault()
        ?? throw new InvalidOperationException($"The {Table} table has no row.");

    public void SetAttack(bool attack) => SetBool(TutorialDataSql.SQL_PROPERTY_ATTACK, attack);

    public void SetBlock(bool block) => SetBool(TutorialDataSql.SQL_PROPERTY_BLOCK, block);

    /// <summary>
    /// The stage is stored as given, with no range check, and may go down as well as up.
    /// </summary>
    public void SetStage(int stage) => Database.Execute(UpdateStage, stage);

    public void SetBool(string param, bool value)
    {
        // The lookup is case-sensitive: "Attack" is found, "attack" is refused. Null is tested
        // first because a dictionary lookup throws on a null key, and this way it gets the same
        // message.
        if (param is null || !FlagUpdates.TryGetValue(param, out var statement))
            throw new ArgumentException(
                $"'{param}' is not a tutorial flag; expected {TutorialDataSql.SQL_PROPERTY_ATTACK}, {TutorialDataSql.SQL_PROPERTY_BLOCK} or {TutorialDataSql.SQL_PROPERTY_USE_POWERUP}.",
                nameof(param));
        Database.Execute(statement, value);
    }

    /// <summary>
    /// There is no WHERE, so the statement relies on the table holding one row. A column name
    /// cannot be an SQL parameter, so it is written into the text and only the value is bound.
    /// </summary>
    private static string Update(string column) => $"UPDATE {Table} SET {column} = ?";
}
