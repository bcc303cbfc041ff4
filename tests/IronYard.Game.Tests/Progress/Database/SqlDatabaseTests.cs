/*
 * Pins down how SqlDatabase maps a record class to a SQLite table: column names and types, stored
 * forms of values, added columns, bound text, dates, keys and seeding. ConventionRecord is the
 * sample with a property for each kind of value, and OldConventionRecord creates the same table
 * with fewer columns. Tests often write through the layer and then read the raw cells or the
 * schema with SQL, so that a matching mistake in writing and reading cannot hide. Each test
 * creates its table first, as the bed's database starts without it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using IronYard.Game.Progress.Database;
using SQLite;

namespace IronYard.Game.Tests.Progress.Database;

/// <summary>
/// The numbers are neither consecutive nor zero-based, so storing a position instead of the value
/// would show: Angry must be stored as 7, not 1.
/// </summary>
public enum Mood { Calm = 3, Angry = 7 }

public sealed class ConventionRecord
{
    public const string SQL_ENTITY = "ConventionRecord";

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public long Big { get; set; }
    public bool Flag { get; set; }
    public Mood Mood { get; set; }
    public float Ratio { get; set; }
    public string Text { get; set; } = "";
    public DateTime When { get; set; }
    /// <summary>
    /// A property without a setter gets no column; the schema test lists seven columns and this is
    /// not among them.
    /// </summary>
    public int Derived => Id * 2;
}

/// <summary>The same table as an older build knew it: three columns fewer.</summary>
[Table("ConventionRecord")]
public sealed class OldConventionRecord
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public long Big { get; set; }
    public bool Flag { get; set; }
    public Mood Mood { get; set; }
}

public sealed class SqlDatabaseTests : IDisposable
{
    /// <summary>
    /// Whole seconds only: a fraction or a zone suffix fails the match.
    /// </summary>
    private static readonly Regex DateText = new(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$");

    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private sealed class ColumnInfo
    {
        public int cid { get; set; }
        public string name { get; set; } = "";
        public string type { get; set; } = "";
        public int notnull { get; set; }
        public int pk { get; set; }
    }

    /// <summary>
    /// The name notnull is quoted because it is also an SQLite keyword. Ordering by cid gives the
    /// columns in table order.
    /// </summary>
    private List<ColumnInfo> Columns(string table) =>
        _bed.Database.Query<ColumnInfo>("SELECT cid, name, type, \"notnull\", pk FROM pragma_table_info(?) ORDER BY cid", table);

    [Fact]
    public void A_record_becomes_a_table_named_as_the_type_with_its_columns_in_declaration_order()
    {
        Assert.True(_bed.Database.CreateTable<ConventionRecord>());

        var columns = Columns(ConventionRecord.SQL_ENTITY);
        Assert.Equal(
            new[] { ("Id", "integer"), ("Big", "bigint"), ("Flag", "integer"), ("Mood", "integer"), ("Ratio", "float"), ("Text", "varchar(140)"), ("When", "datetime") },
            columns.Select(c => (c.name, c.type.ToLowerInvariant())).ToArray());
        // SQLite reports pk as the column's place within the primary key, counted from 1, and 0
        // for columns outside it.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0 }, columns.Select(c => c.pk));
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0 }, columns.Select(c => c.notnull));
        var definition = _bed.Database.ExecuteScalar<string>("SELECT sql FROM sqlite_master WHERE name = ?", ConventionRecord.SQL_ENTITY);
        Assert.Contains("autoincrement", definition, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(0, _bed.Database.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE type = 'index' AND tbl_name = ?", ConventionRecord.SQL_ENTITY));
    }

    [Fact]
    public void Values_are_stored_as_the_convention_says_and_read_back_by_column_name()
    {
        var db = _bed.Database;
        db.CreateTable<ConventionRecord>();
        // The 765 milliseconds are there to be lost: the stored text and the value read back both
        // end at second 58.
        var when = new DateTime(2024, 2, 29, 23, 59, 58, 765);
        // 1 << 40 does not fit in 32 bits, so it would come back changed if the column were
        // handled as an int.
        var (rows, id) = db.InsertWithNewId(new ConventionRecord { Big = 1L << 40, Flag = true, Mood = Mood.Angry, Ratio = 0.25f, Text = "x", When = when });
        Assert.Equal(1, rows);

        // Reading into RawCells shows what is in the file, before the layer turns it back into a
        // bool, an enum or a date. "When" is quoted because WHEN is an SQL keyword.
        var raw = db.Query<RawCells>("SELECT typeof(Flag) AS FlagType, Flag AS FlagValue, Mood AS MoodValue, \"When\" AS WhenText FROM ConventionRecord WHERE Id = ?", id).Single();
        Assert.Equal(("integer", 1L, 7L), (raw.FlagType, raw.FlagValue, raw.MoodValue));
        Assert.Equal("2024-02-29 23:59:58", raw.WhenText);

        // Columns selected in another order and a missing one still land on the right properties.
        var read = db.Query<ConventionRecord>("SELECT \"When\", Text, Mood, Id, Big FROM ConventionRecord WHERE Id = ?", id).Single();
        // Flag was stored as true but is not selected, so the new object keeps false.
        Assert.Equal((id, 1L << 40, false, Mood.Angry, "x", new DateTime(2024, 2, 29, 23, 59, 58)), ((long)read.Id, read.Big, read.Flag, read.Mood, read.Text, read.When));
    }

    private sealed class RawCells
    {
        public string FlagType { get; set; } = "";
        public long FlagValue { get; set; }
        public long MoodValue { get; set; }
        public string WhenText { get; set; } = "";
    }

    [Fact]
    public void Creating_an_existing_table_reports_false_and_a_missing_column_is_added_with_the_rows_kept()
    {
        var db = _bed.Database;
        db.CreateTable<OldConventionRecord>();
        db.Insert(new OldConventionRecord { Big = 42, Flag = true, Mood = Mood.Calm });
        // the file is opened again as the player's save, which holds tables of the game's
        db.CreateTable<IronYard.Game.Progress.Tutorial.TutorialDataSql>();
        _bed.Restart();

        // The connection has to be fetched again, since the restart ended the run that the earlier
        // one belonged to.
        db = _bed.Database;
        // False means the table was already there, even though this call adds the three missing
        // columns to it.
        Assert.False(db.CreateTable<ConventionRecord>());

        Assert.Equal(new[] { "Id", "Big", "Flag", "Mood", "Ratio", "Text", "When" }, Columns(ConventionRecord.SQL_ENTITY).Select(c => c.name));
        var row = db.Query<ConventionRecord>("SELECT * FROM ConventionRecord").Single();
        Assert.Equal((42L, true, Mood.Calm, 0f), (row.Big, row.Flag, row.Mood, row.Ratio));
        // A number added to an old row starts at 0, so arithmetic on it works.
        db.Execute("UPDATE ConventionRecord SET Ratio = Ratio + ?", 0.5f);
        Assert.Equal(0.5f, db.Query<ConventionRecord>("SELECT * FROM ConventionRecord").Single().Ratio);
        Assert.Equal(default, row.When);
        // A text column added to an old row may read back as null or as empty, and either is
        // accepted, so callers must not count on one of them.
        Assert.True(string.IsNullOrEmpty(row.Text));
        Assert.False(db.CreateTable<ConventionRecord>());
    }

    [Theory]
    [InlineData("O'Brien")]
    [InlineData("\"double\" and 'single'")]
    [InlineData("x'); DROP TABLE ConventionRecord; --")]
    [InlineData("?1 ? :name @p $v")]
    [InlineData("Ünïcødé — 囚人 🔒")]
    public void Text_with_quotes_and_sql_is_bound_and_comes_back_unchanged(string text)
    {
        var db = _bed.Database;
        db.CreateTable<ConventionRecord>();
        var (_, id) = db.InsertWithNewId(new ConventionRecord { Text = "before" });

        // The text is passed as a parameter, so quotes and placeholder signs inside it are data
        // and not part of the statement.
        Assert.Equal(1, db.Execute("UPDATE ConventionRecord SET Text = ? WHERE Id = ?", text, id));

        Assert.Equal(text, db.Query<ConventionRecord>("SELECT * FROM ConventionRecord WHERE Text = ?", text).Single().Text);
        // The table still exists with its one row, so the DROP TABLE in the third case was stored
        // and not run.
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT count(*) FROM ConventionRecord"));
    }

    [Fact]
    public void Dates_written_by_the_layer_and_by_the_utc_now_expression_share_one_text_form_and_sort_alike()
    {
        var db = _bed.Database;
        db.CreateTable<ConventionRecord>();
        // The dates lie five minutes either side of the statement's own time, far enough apart
        // that a slow run cannot change the expected order.
        var earlier = DateTime.UtcNow.AddMinutes(-5);
        db.Insert(new ConventionRecord { Text = "layer-earlier", When = earlier });
        db.Insert(new ConventionRecord { Text = "layer-later", When = DateTime.UtcNow.AddMinutes(5) });
        db.Execute($"INSERT INTO ConventionRecord (Text, \"When\") VALUES (?, {SqlDatabase.UtcNowExpression})", "statement-now");

        var cells = db.QueryScalars<string>("SELECT \"When\" FROM ConventionRecord");
        Assert.All(cells, cell => Assert.Matches(DateText, cell));
        Assert.Contains(earlier.ToString(SqlDatabase.DateFormat, CultureInfo.InvariantCulture), cells);

        var order = db.QueryScalars<string>("SELECT Text FROM ConventionRecord ORDER BY \"When\"");
        // Text order equals time order because the fields run from year to second with fixed
        // widths. A second format in the column would break this.
        Assert.Equal(new[] { "layer-earlier", "statement-now", "layer-later" }, order);

        var now = db.Query<ConventionRecord>("SELECT * FROM ConventionRecord WHERE Text = ?", "statement-now").Single().When;
        // A stamp written or read in local time would be off by the zone's offset, far beyond the
        // 30 seconds allowed for a slow run.
        Assert.InRange(now, DateTime.UtcNow.AddSeconds(-30), DateTime.UtcNow.AddSeconds(30));
    }

    [Fact]
    public void Insert_with_new_id_and_delete_by_key()
    {
        var db = _bed.Database;
        db.CreateTable<ConventionRecord>();
        var first = db.InsertWithNewId(new ConventionRecord { Text = "a" });
        var second = db.InsertWithNewId(new ConventionRecord { Text = "b" });
        // The tuple checks both parts at once: one row inserted, and an id one above the previous.
        Assert.Equal((1, first.Id + 1), second);

        // Only the key is set on this record, so the row is found by Id and its other values play
        // no part.
        Assert.Equal(1, db.Delete(new ConventionRecord { Id = (int)first.Id }));
        Assert.Equal(new[] { "b" }, db.QueryScalars<string>("SELECT Text FROM ConventionRecord"));
    }

    [Fact]
    public void Seeding_runs_only_for_a_new_table_and_a_failed_seed_leaves_no_table_behind()
    {
        var db = _bed.Database;
        // The seed writes a row and then fails, so both the row and the new table have to be
        // undone.
        Assert.Throws<InvalidOperationException>(() =>
            db.CreateTable<ConventionRecord>(() =>
            {
                db.Insert(new ConventionRecord { Text = "half" });
                throw new InvalidOperationException("crash while seeding");
            }));
        // If the table stayed, the next CreateTable would find it, skip the seed and leave the
        // half-filled content for good.
        Assert.Equal(0, db.ExecuteScalar<int>("SELECT count(*) FROM sqlite_master WHERE name = ?", ConventionRecord.SQL_ENTITY));

        var seeds = 0;
        Assert.True(db.CreateTable<ConventionRecord>(() => { seeds++; db.Insert(new ConventionRecord { Text = "seed" }); }));
        // The action would raise the count to 2 if it ran, so the next assertion shows that an
        // existing table is not seeded again.
        Assert.False(db.CreateTable<ConventionRecord>(() => seeds++));
        Assert.Equal(1, seeds);
        Assert.Equal(new[] { "seed" }, db.QueryScalars<string>("SELECT Text FROM ConventionRecord"));
    }
}
