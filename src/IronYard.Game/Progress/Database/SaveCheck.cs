using System.Collections.Frozen;
using System.Globalization;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Progress.Tutorial;
using SQLite;

namespace IronYard.Game.Progress.Database;

/// <summary>
/// What the file in the data folder must hold before the game writes to it: nothing at all (a new
/// save), or the game's own tables with the player's account beside the progress that belongs to
/// it. Anything else is refused with its name before a byte of the file changes.
/// </summary>
public static class SaveCheck
{
    /// <summary>Every table the game keeps in the save.</summary>
    public static readonly FrozenSet<string> OwnTables = new[]
    {
        nameof(SqlAccount), nameof(ComboDataSql), nameof(CraftingDataSql), nameof(EvolutionDataSql),
        nameof(ExerciseDataSql), nameof(ExerciseGroupDataSql), nameof(InboxMessageSql), nameof(InventoryDataSql),
        nameof(MasteryDataSql), nameof(SpecificationParamDataSql), nameof(SpecificationsDataSql),
        nameof(TimerDataSql), nameof(TotalStatisticDataSql), nameof(TournamentDataSql), nameof(TournamentPassDataSql),
        nameof(TournamentStatisticalDataSql), nameof(TutorialDataSql),
        nameof(MedianDamage), nameof(MedianCriticalHit), nameof(MedianOpponentDamage), nameof(MedianOpponentCriticalHit),
        nameof(MedianTotalHitCount), nameof(MedianOpponentTotalHitCount), nameof(MedianBattleCriticalHitCount),
        nameof(MedianSelfDodgeCount), nameof(MedianBattleTotalBlocksCount), nameof(MedianEmptyBlockStaminaCount),
        nameof(MedianGetHitWithEmptyBlockStaminaCount), nameof(MedianOpponentDodgeCount),
        nameof(MedianOpponentCriticalHitCount), nameof(MedianOpponentBlockCount),
    }.ToFrozenSet(StringComparer.OrdinalIgnoreCase);

    // rows of these tables belong to an account through this column
    private const string OwnerColumn = "UserId";

    /// <summary>Throws a <see cref="DatabaseFileException"/> naming the file when it is another
    /// program's database or a save that lost its account.</summary>
    internal static void Check(SQLiteConnection connection, string path)
    {
        var tables = connection.QueryScalars<string>(
            "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name");
        if (tables.Count == 0) return;
        if (!tables.Any(OwnTables.Contains))
            throw new DatabaseFileException(
                $"The file '{path}' is not an Iron Yard save: it holds the tables of another program ({Listed(tables)}) and none of the game's. "
                + "It has been left as it is: move it away (or start the game with another folder, --data-dir DIR) to start a new game.");

        var hasAccounts = tables.Contains(nameof(SqlAccount), StringComparer.OrdinalIgnoreCase);
        var accounts = hasAccounts ? Count(connection, nameof(SqlAccount), null) : 0;
        var active = hasAccounts && accounts > 0 ? Count(connection, nameof(SqlAccount), $"{SqlAccount.SQL_PROPERTY_ACTIVE} = 1") : 0;
        if (active > 0) return;
        var owned = tables
            .Where(table => connection.QueryScalars<string>("SELECT name FROM pragma_table_info(?)", table)
                .Contains(OwnerColumn, StringComparer.OrdinalIgnoreCase))
            .Select(table => (Table: table, Rows: Count(connection, table, null)))
            .Where(t => t.Rows > 0)
            .ToList();
        if (accounts == 0 && owned.Count == 0) return; // a save begun before its account was made
        var lost = !hasAccounts ? $"its account table {nameof(SqlAccount)} is missing"
            : accounts == 0 ? $"its account table {nameof(SqlAccount)} is empty"
            : $"no account in table {nameof(SqlAccount)} is marked active";
        var kept = owned.Count == 0 ? "" : " while it holds the player's progress ("
            + string.Join(", ", owned.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Rows} rows in {t.Table}"))) + ")";
        throw new DatabaseFileException(
            $"The save file '{path}' is damaged: {lost}{kept}. It has been left as it is: restore it from a backup, or move it away to start a new game.");
    }

    private static long Count(SQLiteConnection connection, string table, string? where) =>
        connection.ExecuteScalar<long>($"SELECT count(*) FROM \"{table.Replace("\"", "\"\"")}\"" + (where is null ? "" : " WHERE " + where));

    private static string Listed(List<string> tables) =>
        tables.Count <= 5 ? string.Join(", ", tables) : string.Join(", ", tables.Take(5)) + $" and {tables.Count - 5} more";
}
