/*
 * Drives AnalyticsOutboxSdk against a real file in a temporary folder and reads that file back to
 * judge it. Tests create the SDK, activate it with a config, report events and then call Flush,
 * whose true result must come before the file or the counters are looked at. Events reach the file
 * only once the SDK is both activated and allowed to send; until then they wait in a bounded
 * buffer. The remaining tests cover what is lost or kept under pressure: a full buffer, parallel
 * callers, an unwritable path and a full file.
 */
using System.Text.Json;
using IronYard.Platform.Analytics;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Tests.Analytics;

public sealed class AnalyticsOutboxSdkTests : IDisposable
{
    /// <summary>
    /// Searched for in the outbox text, the log messages and the config's ToString, so it has to be
    /// a value that could not turn up there by chance.
    /// </summary>
    private const string Key = "0f8fad5b-d9cb-469f-a165-70867728950e";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the Guid gives each test its own
    /// folder and no outbox carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironyard-tests", Guid.NewGuid().ToString("N"));

    public AnalyticsOutboxSdkTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Runs after the test method has ended, when its `using var sdk` is already disposed. An
    /// IOException during the delete is swallowed so that cleanup cannot fail a test.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string Outbox => Path.Combine(_folder, AnalyticsOutboxSdk.FILE_NAME);

    /// <summary>
    /// A missing file counts as no lines, so asserting an empty result holds whether the SDK
    /// created the file or not.
    /// </summary>
    private string[] Lines() => File.Exists(Outbox) ? File.ReadAllLines(Outbox) : [];

    private AnalyticsOutboxSdk Activated(bool sending, int capacity = AnalyticsOutboxSdk.DEFAULT_CAPACITY)
    {
        var sdk = new AnalyticsOutboxSdk(Outbox, capacity);
        sdk.Activate(new AnalyticsConfig(Key) { DataSendingEnabled = sending });
        return sdk;
    }

    [Fact]
    public void Events_wait_in_memory_while_sending_is_off_and_are_written_one_line_each_once_it_is_on()
    {
        using var sdk = Activated(sending: false);
        sdk.ReportEvent("battle_start", """{"tournament_id":0,"tournament_stage":0}""");
        // In a raw string literal \n is a backslash and an n, which is a JSON escape and not a
        // line break, so the payload must arrive unchanged.
        sdk.ReportEvent("crafting", """{"slots":"a\nb"}""");
        sdk.SendEventsBuffer();
        // Flush succeeds with sending off even though both events stay pending: true does not mean
        // that the buffer is empty.
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        Assert.Empty(Lines());
        Assert.Equal(2, sdk.PendingEvents);

        sdk.SetDataSendingEnabled(true);
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(
            [
                """{"event":"battle_start","payload":{"tournament_id":0,"tournament_stage":0}}""",
                """{"event":"crafting","payload":{"slots":"a\nb"}}""",
            ],
            Lines());
        Assert.Equal(0, sdk.PendingEvents);
    }

    [Fact]
    public void Nothing_is_written_before_activation_and_line_breaks_in_a_payload_never_split_its_line()
    {
        using var sdk = new AnalyticsOutboxSdk(Outbox);
        sdk.SetDataSendingEnabled(true);
        // These are real CR and LF characters between JSON tokens; written as they are, they would
        // spread one event over three lines.
        sdk.ReportEvent("a", "{\r\n\"x\":1\n}");
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        Assert.Empty(Lines());

        sdk.Activate(new AnalyticsConfig(Key) { DataSendingEnabled = true });
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        var line = Assert.Single(Lines());
        Assert.Equal(1, JsonDocument.Parse(line).RootElement.GetProperty("payload").GetProperty("x").GetInt32());
    }

    [Fact]
    public void A_full_buffer_drops_the_oldest_events_and_counts_them()
    {
        using var sdk = Activated(sending: false, capacity: 3);
        // With room for 3, events 3 and 4 push out 0 and 1, which leaves 2, 3 and 4 and a drop
        // count of 2.
        for (var i = 0; i < 5; i++) sdk.ReportEvent("e", $"{{\"n\":{i}}}");
        Assert.Equal(2, sdk.DroppedEvents);
        sdk.SetDataSendingEnabled(true);
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal([2, 3, 4], Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("payload").GetProperty("n").GetInt32()));
    }

    [Fact]
    public void Concurrent_reports_give_whole_lines_and_the_key_is_neither_written_nor_logged()
    {
        var logged = new List<string>();
        void Listen(LogLevel level, string message) { lock (logged) logged.Add(message); }
        Log.AddListener(Listen);
        try
        {
            using var sdk = Activated(sending: true);
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, thread =>
            {
                // 8 workers times 125 events give 1000 distinct (thread, i) pairs. The long text
                // makes interleaved writes likely to show, as a torn line would fail to parse or
                // lose its pair.
                for (var i = 0; i < 125; i++) sdk.ReportEvent("e", $"{{\"thread\":{thread},\"i\":{i},\"text\":\"{new string('x', 200)}\"}}");
                sdk.SendEventsBuffer();
            });
            Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));

            var seen = Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("payload"))
                .Select(p => (p.GetProperty("thread").GetInt32(), p.GetProperty("i").GetInt32())).ToHashSet();
            Assert.Equal(1000, seen.Count);
            Assert.Equal(0, sdk.DroppedEvents);
            Assert.DoesNotContain(Key, File.ReadAllText(Outbox));
            lock (logged) Assert.DoesNotContain(logged, m => m.Contains(Key, StringComparison.OrdinalIgnoreCase));
            Assert.Contains(logged, m => m.Contains("Analytics activated"));
        }
        finally
        {
            // Log is shared by the whole process, so a listener left behind would go on collecting
            // messages from other tests.
            Log.RemoveListener(Listen);
        }
    }

    [Fact]
    public void An_outbox_that_cannot_be_written_costs_the_events_and_never_throws()
    {
        Directory.CreateDirectory(Outbox); // a folder where the file should be
        using var sdk = Activated(sending: true);
        sdk.ReportEvent("e", "{}");
        sdk.SendEventsBuffer();
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(1, sdk.DroppedEvents);
    }

    [Fact]
    public void A_full_outbox_is_rotated_keeping_whole_lines_and_only_the_previous_file()
    {
        const int lineBytes = 1000;
        using var sdk = new AnalyticsOutboxSdk(Outbox, maxBytes: 10 * lineBytes);
        sdk.Activate(new AnalyticsConfig(Key) { DataSendingEnabled = true });
        // one event a flush, 35 in all: three rotations at ten lines each
        for (var i = 0; i < 35; i++)
        {
            // Fills each line up to exactly 1000 bytes with its newline; the two-digit number
            // keeps the rest at a fixed width. Ten lines therefore reach the 10,000 byte limit
            // exactly, and the eleventh forces a rotation.
            var padding = new string('x', lineBytes - $"{{\"event\":\"e\",\"payload\":{{\"n\":{i:00},\"p\":\"\"}}}}\n".Length);
            sdk.ReportEvent("e", $"{{\"n\":{i:00},\"p\":\"{padding}\"}}");
            Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
        }

        int[] Numbers(string path) => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("payload").GetProperty("n").GetInt32()).ToArray();
        // Events 0-9 and 10-19 were each the previous file for a while and then replaced by the
        // next rotation, so only 20-29 and the current 30-34 remain.
        Assert.Equal(Enumerable.Range(20, 10), Numbers(sdk.PreviousPath));
        Assert.Equal(Enumerable.Range(30, 5), Numbers(Outbox));
        Assert.True(new FileInfo(sdk.PreviousPath).Length <= sdk.MaxBytes);
        Assert.Equal([AnalyticsOutboxSdk.FILE_NAME, AnalyticsOutboxSdk.PREVIOUS_FILE_NAME], Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(0, sdk.DroppedEvents);
    }

    [Fact]
    public void A_configuration_shows_no_key()
    {
        Assert.DoesNotContain(Key, new AnalyticsConfig(Key) { FirstActivationAsUpdate = true }.ToString());
    }
}
