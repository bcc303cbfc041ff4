/*
 * Checks SqlAccountManager against a SQLite database supplied by a ProgressTestBed, looking both
 * at what the manager answers and at the rows it leaves behind. The constructor builds the manager
 * on the bed's assets and hooks a counter to OnChangeCurrency. A typical test arranges state
 * through raw SQL, calls the manager, then compares its result with the stored row and the events
 * raised. xUnit makes a new instance for each test case, so the bed, the default account and the
 * counter start afresh, and Dispose ends the bed. The raw updates carry no WHERE clause and rely
 * on the table holding a single account.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Tests.Progress.Account;

public sealed class SqlAccountManagerTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();
    private readonly SqlAccountManager _manager;
    private int _currencyEvents;

    public SqlAccountManagerTests()
    {
        // Construction alone has to create the table and the default account: the first-run test
        // reads the row without calling anything else on the manager.
        _manager = new SqlAccountManager(_bed.Assets);
        _manager.OnChangeCurrency += () => _currencyEvents++;
    }

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Reads the table without going through the manager, so inactive accounts and null cells show
    /// up exactly as stored.
    /// </summary>
    private List<SqlAccount> Rows() => _bed.Database.Query<SqlAccount>("SELECT * FROM SqlAccount");

    /// <summary>
    /// Writes behind the manager's back, so no event fires and _currencyEvents is still 0 when the
    /// tested call begins.
    /// </summary>
    private void SetBalances(int currency, int donate) =>
        _bed.Database.Execute("UPDATE SqlAccount SET Currency = ?, Donate = ?", currency, donate);

    [Fact]
    public void A_first_run_creates_the_table_and_the_one_default_account()
    {
        var defaults = DefaultDataProvider.Get();
        var row = Assert.Single(Rows());

        Assert.Equal(1L, row.Id);
        Assert.True(row.Active);
        Assert.Equal(defaults.nickname, row.Nickname);
        Assert.Equal(1, row.AvatarId);
        Assert.Equal((defaults.skinId, defaults.characterId, defaults.evolutionTreeId, defaults.currency), (row.SkinId, row.CharacterId, row.EvolutionThree, row.Currency));
        Assert.Equal(defaults.stats, ((IAccount)row).GetStats());
        Assert.Equal((0, 0, 0), (row.Donate, row.FreeFightExperience, row.PrisonCell));
        // The new account uses avatar 1, so a count of zero shows that no handle to that asset is
        // left open once the account has been made.
        Assert.Equal(0, _bed.Assets.ReferenceCount("AVATAR_1"));
    }

    [Fact]
    public void A_second_run_on_the_same_file_changes_nothing()
    {
        // Moves the row away from its defaults first; otherwise a second run that wrote the
        // defaults again would go unnoticed.
        _manager.TryAddCurrency(7);
        _manager.Rename("Second");
        var before = Rows().Select(Describe).ToList();
        // SQLite keeps the text of each table and index definition here. Comparing it catches a
        // schema change that leaves the row values alone, and ordering by name keeps the two lists
        // comparable.
        var schema = _bed.Database.QueryScalars<string>("SELECT sql FROM sqlite_master ORDER BY name");

        _bed.Restart();
        var again = new SqlAccountManager(_bed.Assets);

        Assert.Equal(before, Rows().Select(Describe));
        Assert.Equal(schema, _bed.Database.QueryScalars<string>("SELECT sql FROM sqlite_master ORDER BY name"));
        Assert.Equal("Second", again.GetAccount()!.Nickname);
    }

    /// <summary>
    /// Flattens a row to one string such as "1|True|Second|1|...", so that rows compare by value
    /// and a failure shows which column differs. A column added to SqlAccount has to be added here
    /// as well, or the row comparisons will not notice it.
    /// </summary>
    private static string Describe(SqlAccount a) =>
        string.Join("|", a.Id, a.Active, a.Nickname, a.AvatarId, a.SkinId, a.Power, a.Dodge, a.Critical, a.CharacterId, a.EvolutionThree, a.Currency, a.Donate, a.FreeFightExperience, a.PrisonCell);

    [Theory]
    [InlineData("Ringo")]
    [InlineData(null)] // a cell left empty reads as no name, never as a missing text
    public void The_account_read_gives_every_column_as_stored(string? nickname)
    {
        // Each number is different, so two columns swapped in the manager's mapping would show:
        // Power reads 4 and Dodge 5, never the same value.
        _bed.Database.Execute("UPDATE SqlAccount SET Nickname = ?, AvatarId = 2, SkinId = 3, Power = 4, Dodge = 5, Critical = 6, CharacterId = 7, " +
            "EvolutionThree = 8, Currency = 9, Donate = 10, FreeFightExperience = 11, PrisonCell = 12", nickname);
        var stored = Assert.Single(Rows());
        // The raw query returns null for an empty cell while the manager returns "", so the raw
        // side is brought to the manager's form before comparing.
        stored.Nickname ??= "";
        Assert.Equal(Describe(stored), Describe((SqlAccount)_manager.GetAccount()!));
        Assert.Equal(nickname ?? "", _manager.GetAccount()!.Nickname);
    }

    [Fact]
    public void An_account_table_from_an_older_build_gains_its_missing_columns_and_keeps_the_account()
    {
        // The table built by the constructor's manager is replaced with a four-column one, and
        // only the manager created afterwards is used, since the upgrade happens during
        // construction.
        _bed.Restart();
        var db = _bed.Database;
        db.Execute("DROP TABLE SqlAccount");
        db.Execute("CREATE TABLE SqlAccount (Id bigint primary key not null, Active integer, Nickname varchar(140), Currency integer)");
        db.Execute("INSERT INTO SqlAccount (Id, Active, Nickname, Currency) VALUES (1, 1, ?, 950)", "Veteran");

        var manager = new SqlAccountManager(_bed.Assets);

        var account = manager.GetAccount()!;
        Assert.Equal(("Veteran", 950, 0), (account.Nickname, account.Currency, account.FreeFightExperience));
        Assert.Single(Rows());
        // FreeFightExperience was not in the old table. In SQL, NULL plus 3 is still NULL, so
        // getting 3 back shows that the added column counts from zero for an existing row.
        manager.AddFreeFightExperience(3);
        Assert.Equal(3, manager.GetFreeFightExperience());
    }

    /// <summary>
    /// The edge is a balance equal to the price: 100 against 100 succeeds and leaves 0, while 99 is
    /// refused and stays 99. A price of 0 on an empty balance still counts as a purchase and raises
    /// the event once.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(250, 100, true, 150)]
    [InlineData(0, 0, true, 0)]
    public void Spending_soft_currency_needs_the_whole_price(int balance, int price, bool spent, int left)
    {
        SetBalances(balance, 0);

        Assert.Equal(spent, _manager.TrySubstractCurrency(price));

        Assert.Equal(left, _manager.GetCurrency());
        Assert.Equal(spent ? 1 : 0, _currencyEvents);
    }

    /// <summary>
    /// In the second case 1000 soft currency does not make up for one missing donate, and in the
    /// third an empty soft balance does not block the purchase (9 - 5 = 4). Soft currency has to
    /// come out untouched each time.
    /// </summary>
    [Theory]
    [InlineData(5, 1000, 5, true, 0)]
    [InlineData(4, 1000, 5, false, 4)]
    [InlineData(9, 0, 5, true, 4)]
    public void Spending_hard_currency_is_decided_by_donate_alone(int donate, int currency, int price, bool spent, int left)
    {
        SetBalances(currency, donate);

        Assert.Equal(spent, _manager.TrySubstractDonate(price));

        Assert.Equal((left, currency), (_manager.GetDonate(), _manager.GetCurrency()));
        // Donate has no event of its own here; spending it is announced through OnChangeCurrency
        // too.
        Assert.Equal(spent ? 1 : 0, _currencyEvents);
    }

    [Fact]
    public void Additions_are_made_on_the_stored_value_and_raise_the_change()
    {
        var snapshot = _manager.GetAccount()!;
        // Changes the balance after the manager has already read the account. An addition based on
        // a remembered value would give the default plus 10 instead of 40 + 10 = 50.
        _bed.Database.Execute("UPDATE SqlAccount SET Currency = 40, Donate = 2");

        // Adding nothing still succeeds and raises the event, which is why three events are
        // expected below although only two calls change a balance.
        Assert.True(_manager.TryAddCurrency(0));
        Assert.True(_manager.TryAddCurrency(10));
        Assert.True(_manager.TryAddDonate(3));

        Assert.Equal((50, 5), (_manager.GetCurrency(), _manager.GetDonate()));
        Assert.Equal(3, _currencyEvents);
        Assert.Equal(DefaultDataProvider.Get().currency, snapshot.Currency);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_does_not_undo_a_written_change()
    {
        var logged = new List<string>();
        void Capture(LogLevel level, string message) { if (level == LogLevel.Error) logged.Add(message); }
        // Log is shared static state, so the listener is taken off in the finally block; left in
        // place, it would go on collecting messages from later tests.
        Log.AddListener(Capture);
        try
        {
            var after = 0;
            // Sits between the constructor's counter and the after counter. With after reaching 2,
            // each handler must be called separately, because a plain multicast invoke would stop
            // at the first exception.
            _manager.OnChangeCurrency += () => throw new InvalidOperationException("listener broke");
            _manager.OnChangeCurrency += () => after++;
            var start = _manager.GetCurrency();

            Assert.True(_manager.TryAddCurrency(5));
            Assert.True(_manager.TrySubstractCurrency(2));

            Assert.Equal(start + 3, _manager.GetCurrency());
            Assert.Equal((2, 2), (_currencyEvents, after));
            Assert.Equal(2, logged.Count(m => m.Contains("listener broke")));
        }
        finally
        {
            Log.RemoveListener(Capture);
        }
    }

    [Fact]
    public void Without_an_active_account_the_try_operations_report_false_and_raise_nothing()
    {
        _bed.Database.Execute("UPDATE SqlAccount SET Active = 0");

        Assert.Null(_manager.GetAccount());
        Assert.False(_manager.TryAddCurrency(1));
        // A price of 0 is affordable on any balance that is not negative, so false here can only
        // come from the missing active account.
        Assert.False(_manager.TrySubstractCurrency(0));
        Assert.False(_manager.TryAddDonate(1));
        Assert.False(_manager.TrySubstractDonate(0));
        Assert.Equal(0, _currencyEvents);
        // A plain read has no false to give back, so it throws rather than returning a 0 that
        // would look like an empty balance.
        Assert.Throws<InvalidOperationException>(() => _manager.GetCurrency());
    }

    [Fact]
    public void Without_an_active_account_the_other_operations_fail_loudly_and_write_nothing()
    {
        _bed.Database.Execute("UPDATE SqlAccount SET Active = 0");
        // The raw read still finds the row although it is inactive, which lets the test prove that
        // nothing was written to it.
        var before = Describe(Rows().Single());
        var renamed = 0;
        _manager.OnRename += _ => renamed++;

        Assert.Throws<InvalidOperationException>(() => _manager.Rename("Ghost"));
        Assert.Throws<InvalidOperationException>(() => _manager.AddStats(StatType.DODGE, 1));
        Assert.Throws<InvalidOperationException>(() => _manager.SetEvolutionTree(2));
        Assert.Throws<InvalidOperationException>(() => _manager.AddFreeFightExperience(1));

        Assert.Equal(before, Describe(Rows().Single()));
        Assert.Equal(0, renamed);
    }

    [Fact]
    public void A_failing_statement_makes_a_try_operation_report_false()
    {
        var start = _manager.GetCurrency();
        // The trigger aborts each UPDATE on the table, while reads still work. The manager has to
        // turn the resulting database error into false, and the balance can still be checked
        // afterwards.
        DatabaseProvider.Get().Execute("CREATE TRIGGER refuse BEFORE UPDATE ON SqlAccount BEGIN SELECT RAISE(ABORT, 'refused'); END");

        Assert.False(_manager.TryAddCurrency(5));

        Assert.Equal(start, _manager.GetCurrency());
        Assert.Equal(0, _currencyEvents);
    }

    [Theory]
    [InlineData(StatType.POWER, "Power")]
    [InlineData(StatType.DODGE, "Dodge")]
    [InlineData(StatType.CRITICAL, "Critical")]
    public void Each_single_stat_names_its_column_and_add_stats_adds_to_it(StatType stat, string column)
    {
        Assert.Equal(column, SqlAccount.StatToField(stat));
        var before = _manager.GetAccount()!.GetStats();

        _manager.AddStats(stat, 4);

        // A switch expression binds tighter than +, so this adds the chosen Stats to the earlier
        // ones. The constructor order is power, dodge, critical.
        var expected = before + stat switch
        {
            StatType.POWER => new Stats(4, 0, 0),
            StatType.DODGE => new Stats(0, 4, 0),
            _ => new Stats(0, 0, 4),
        };
        Assert.Equal(expected, _manager.GetAccount()!.GetStats());
    }

    /// <summary>
    /// Values go in as int so that ones matching no single stat can be cast and passed: no flag at
    /// all, two flags joined, and numbers outside the three stats. AddStats must refuse them before
    /// it touches the row.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData((int)(StatType.POWER | StatType.DODGE))]
    [InlineData(16)]
    [InlineData(-2)]
    public void Anything_but_a_single_stat_flag_is_refused_and_writes_nothing(int value)
    {
        var before = Describe(Rows().Single());

        Assert.Throws<ArgumentException>(() => SqlAccount.StatToField((StatType)value));
        Assert.Throws<ArgumentException>(() => _manager.AddStats((StatType)value, 1));

        Assert.Equal(before, Describe(Rows().Single()));
    }

    /// <summary>
    /// Each name would end a quoted literal early or change the statement if it were pasted into
    /// the SQL text, so Rename has to bind it as a parameter.
    /// </summary>
    [Theory]
    [InlineData("O'Brien")]
    [InlineData("Bobby\"); DROP TABLE SqlAccount; --")]
    [InlineData("' OR 1=1 --")]
    [InlineData("«Ножи» 'n' \"quotes\"")]
    public void A_nickname_full_of_quotes_and_sql_is_stored_and_raised_unchanged(string nickname)
    {
        string? raised = null;
        _manager.OnRename += n => raised = n;

        _manager.Rename(nickname);

        Assert.Equal(nickname, raised);
        Assert.Equal(nickname, _manager.GetAccount()!.Nickname);
        // The raw read rules out a name that is escaped on writing and unescaped again by the
        // manager on reading.
        Assert.Equal(nickname, Rows().Single().Nickname);
    }

    [Fact]
    public void Changing_the_avatar_stores_its_id_and_raises_its_picture()
    {
        (int Id, TextureData Sprite)? raised = null;
        _manager.OnChangeAvatar += (id, sprite) => raised = (id, sprite);
        // The handle stays open until the sprite has been compared, because the avatar belongs to
        // the loaded asset; it is released at the end.
        var handle = _bed.Assets.LoadAsset<Avatar>("AVATAR_4");
        var avatar = handle.Result!;

        _manager.ChangeAvatar(avatar);

        Assert.Equal(4, _manager.GetAccount()!.AvatarId);
        Assert.Equal(4, raised!.Value.Id);
        Assert.Same(avatar.sprite, raised.Value.Sprite);
        handle.Release();
    }

    [Fact]
    public void The_quiet_operations_store_their_value_and_raise_no_event()
    {
        var events = 0;
        _manager.OnRename += _ => events++;
        _manager.OnChangeAvatar += (_, _) => events++;
        _manager.OnChangeCurrency += () => events++;

        _manager.SetEvolutionTree(3);
        _manager.SetPrisonCellId(2001);
        _manager.AddStats(StatType.POWER, 1);
        _manager.AddFreeFightExperience(5);
        // The default is 0, so 0 + 5 - 8 gives -3: experience is not held at zero when more is
        // taken than is there.
        _manager.SubstractFreeFightExperience(8);
        _manager.Initialize();

        var account = _manager.GetAccount()!;
        Assert.Equal((3, 2001, -3), (account.EvolutionThree, account.PrisonCell, account.FreeFightExperience));
        Assert.Equal(-3, _manager.GetFreeFightExperience());
        Assert.Equal(0, events);
    }

    [Fact]
    public void An_account_is_a_snapshot_that_a_later_write_does_not_change()
    {
        var before = _manager.GetAccount()!;

        _manager.Rename("Changed");
        _manager.TryAddCurrency(10);

        Assert.Equal(DefaultDataProvider.Get().nickname, before.Nickname);
        Assert.Equal("Changed", _manager.GetAccount()!.Nickname);
        // Each call builds a new object, so callers may keep an account as a record of that moment
        // but must read again to see later writes.
        Assert.NotSame(before, _manager.GetAccount());
    }
}
