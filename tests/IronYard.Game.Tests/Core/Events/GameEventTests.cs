/*
 * Tests the game's event channels and the database that gathers them by key. A channel has a
 * separate event for each kind of value, and Recorder subscribes to all five so that a test sees
 * exactly which were raised. While a test runs, a listener on the shared log collects the lines
 * channels write in debug mode. The database tests load the authored channels and check that
 * loading by different routes gives the same objects.
 */
using IronYard.Game.Core.Events;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Core.Events;

public sealed class GameEventTests : IDisposable
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly List<string> _log = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<LogLevel, string> _listener;

    public GameEventTests()
    {
        // The log is shared by the whole process and may be written to from other threads. The
        // prefix filter drops unrelated messages and the lock guards the list.
        _listener = (_, message) => { if (message.StartsWith("Invoke", StringComparison.Ordinal)) lock (_log) _log.Add(message); };
        Log.AddListener(_listener);
    }

    public void Dispose() => Log.RemoveListener(_listener);

    private sealed class Recorder
    {
        public readonly List<string> Heard = new();

        public Recorder(GameEvent channel)
        {
            channel.OnEvent += () => Heard.Add("none");
            // The invariant culture keeps the text at "1.5" on machines that write decimals with a
            // comma.
            channel.OnEventFloat += v => Heard.Add($"float {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            channel.OnEventInt += v => Heard.Add($"int {v}");
            channel.OnEventString += v => Heard.Add($"string {v}");
            channel.OnEventBool += v => Heard.Add($"bool {v}");
        }
    }

    /// <summary>
    /// The literal picks the overload. If the int one were missing, Invoke(3) would convert to
    /// float and be recorded as "float 3".
    /// </summary>
    public static TheoryData<Action<GameEvent>, string> Raises => new()
    {
        { c => c.Invoke(), "none" },
        { c => c.Invoke(1.5f), "float 1.5" },
        { c => c.Invoke(3), "int 3" },
        { c => c.Invoke("x"), "string x" },
        { c => c.Invoke(true), "bool True" },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Each_raise_reaches_only_its_own_listeners(Action<GameEvent> raise, string expected)
    {
        var channel = new GameEvent();
        var recorder = new Recorder(channel);
        raise(channel);
        // The whole list is compared, so a second listener hearing the same raise fails the test.
        Assert.Equal(new[] { expected }, recorder.Heard);
    }

    [Fact]
    public void Bool_raise_with_only_plain_listeners_calls_nobody()
    {
        var channel = new GameEvent();
        var calls = 0;
        // Held in a variable so that the later removal finds the same delegate. The one counted
        // call comes from the plain raise made before the removal; the bool raise does not fall
        // back to listeners without a value.
        Action listener = () => calls++;
        channel.OnEvent += listener;
        channel.Invoke(true);
        Assert.Equal(0, calls);
        channel.Invoke();
        channel.OnEvent -= listener;
        channel.Invoke();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Debug_logs_one_line_per_raise_even_without_listeners()
    {
        var channel = new GameEvent { Name = "GAME_EVENT_TEST" };
        channel.Invoke(2);
        // Debug is off on a new channel, so the raise above leaves no line.
        Assert.Empty(_log);

        channel.debug = true;
        channel.Invoke();
        channel.Invoke(2.5f);
        channel.Invoke(7);
        channel.Invoke("go");
        channel.Invoke(false);
        Assert.Equal(new[]
        {
            "Invoke [GAME_EVENT_TEST]",
            "Invoke float 2.5 [GAME_EVENT_TEST]",
            "Invoke int 7 [GAME_EVENT_TEST]",
            "Invoke string go [GAME_EVENT_TEST]",
            "Invoke bool False [GAME_EVENT_TEST]",
        }, _log);
    }

    [Fact]
    public void Database_holds_ten_distinct_channels_shared_by_key()
    {
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDir));
        var handle = engine.Assets.LoadAsset<GameEventDatabase>(GameEventDatabase.KEY);
        var database = handle.Result!;
        var channels = database.Channels().Select(c => c.Channel).ToList();
        Assert.Equal(10, channels.Count);
        // Two fields that led to the same channel object would bring the distinct count below ten.
        Assert.Equal(10, channels.Distinct().Count());

        // A second load of the database and a direct load by channel key must both give the
        // objects already in use. A raise through one then reaches listeners added through
        // another, as the round check below shows.
        var second = engine.Assets.LoadAsset<GameEventDatabase>(GameEventDatabase.KEY).Result!;
        Assert.Same(database.block, second.block);
        var direct = engine.Assets.LoadAsset<GameEvent>(database.roundStart.Key).Result!;
        Assert.Same(database.roundStart, direct);

        // Starts at -1, so the 2 can only have come from the event.
        var round = -1;
        direct.OnEventInt += r => round = r;
        second.roundStart.Invoke(2);
        Assert.Equal(2, round);
    }

    /// <summary>
    /// The first case leaves out fields, and the first one missing is named. The second gives the
    /// right character's event the left one's key, and the later field is blamed. The third names a
    /// channel that does not exist.
    /// </summary>
    [Theory]
    [InlineData("""{"attack":"GAME_EVENT_ATTACK"}""", "block")]
    [InlineData("""{"attack":"GAME_EVENT_ATTACK","block":"GAME_EVENT_BLOCK","locomotion":"GAME_EVENT_LOCOMOTION","battleStart":"GAME_EVENT_BATTLE_START","battleEnd":"GAME_EVENT_BATTLE_END","roundStart":"GAME_EVENT_ROUND_START","roundEnd":"GAME_EVENT_ROUND_END","finishing":"GAME_EVENT_FINISHING","leftCharacterDieEvent":"GAME_EVENT_LEFT_CHARACTER_DIE_EVENT","rightCharacterDieEvent":"GAME_EVENT_LEFT_CHARACTER_DIE_EVENT"}""", "rightCharacterDieEvent")]
    [InlineData("""{"attack":"NO_SUCH_CHANNEL"}""", "attack")]
    public void Bad_database_fails_naming_the_field(string json, string field)
    {
        // The bad database is added to the authored catalogue, so its valid channel keys still
        // resolve and the intended fault is the one reported.
        var catalog = new AssetCatalog(ContentDir);
        catalog.AddJson("BAD_EVENTS", json, "events/BAD_EVENTS.json");
        using var engine = new Engine(new HeadlessBackend(), catalog);
        var handle = catalog.LoadAsset<GameEventDatabase>("BAD_EVENTS");
        // The failed load does not throw. The handle carries a null result and the exception.
        Assert.Null(handle.Result);
        Assert.Contains("BAD_EVENTS", handle.OperationException!.Message);
        Assert.Contains(field, handle.OperationException.Message);
    }
}
