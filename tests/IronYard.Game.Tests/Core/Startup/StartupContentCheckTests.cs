/*
 * Breaks copies of shipped content in memory and checks which problems the start-up content check
 * reports. A broken copy is registered with AddJson under the key of its shipped file and an
 * origin that begins with "broken/", so an error that names this origin comes from the changed
 * copy. Run checks on the calling thread, while Start takes a function that builds a catalog and
 * hands back a check that Finish waits for and whose error it throws. The last two tests hold both
 * ways to the same errors, in the same order and logged on the waiting thread.
 */
using IronYard.Game.Core.Startup;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Core.Startup;

/// <summary>The start reads every tournament, opponent, behaviour and loot box: a broken or badly
/// referenced one is named by file, key and field before the first screen.</summary>
public sealed class StartupContentCheckTests
{
    private static string Shipped(string file) => File.ReadAllText(Path.Combine(ProgressTestBed.ContentDirectory, file));

    [Fact]
    public void The_shipped_content_passes()
    {
        using var bed = new ProgressTestBed();
        StartupContentCheck.Run(bed.Assets);
    }

    [Theory]
    [InlineData("TOURNAMENT_1", "tournaments/TOURNAMENT_1.json", "half", "line")]
    [InlineData("TOURNAMENT_2", "tournaments/TOURNAMENT_2.json", "\"BRAIN_1\"|\"BRAIN_99\"", "there is no asset 'BRAIN_99'")]
    [InlineData("TOURNAMENT_2", "tournaments/TOURNAMENT_2.json", "\"LOOT_BOX_201\"|\"LOOT_BOX_299\"", "there is no asset 'LOOT_BOX_299'")]
    [InlineData("TOURNAMENT_2", "tournaments/TOURNAMENT_2.json", "\"OPPONENT_2\"|\"OPPONENT_99\"", "OPPONENT_99")]
    [InlineData("LOOT_BOX_201", "lootboxes/LOOT_BOX_201.json", "\"ITEM_3001\"|\"ITEM_9999\"", "ITEM_9999")]
    [InlineData("BRAIN_1", "brains/BRAIN_1.json", "half", "line")]
    [InlineData("OPPONENT_2", "opponents/OPPONENT_2.json", "\"nickname\"|\"nickame\"", "nickame")]
    public void Broken_or_badly_referenced_content_is_named_by_file_key_and_problem(string key, string file, string change, string expected)
    {
        // The change is either "half", which cuts the JSON in the middle so that it no longer
        // parses, or "from|to", which keeps it valid JSON but makes a name or reference wrong.
        var json = Shipped(file);
        if (change == "half") json = json[..(json.Length / 2)];
        else
        {
            // The quotes belong to the searched text, so "BRAIN_1" with its quotes cannot match
            // the start of a longer key such as BRAIN_12.
            var (from, to) = (change.Split('|')[0], change.Split('|')[1]);
            // Fails with a readable message when the shipped file no longer holds the text;
            // ReplaceFirst would only throw a range error.
            Assert.Contains(from, json);
            json = ReplaceFirst(json, from, to);
        }
        var origin = "broken/" + Path.GetFileName(file);
        using var bed = new ProgressTestBed(catalog => catalog.AddJson(key, json, origin));

        var error = Assert.Throws<ContentException>(() => StartupContentCheck.Run(bed.Assets));

        Assert.Contains(origin, error.Message);
        Assert.Contains(key, error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void The_check_on_a_worker_reads_every_asset_from_its_own_catalog_and_reports_on_the_waiting_thread()
    {
        // the run's catalog is sound; the catalog handed to the check names an item that does not exist
        using var bed = new ProgressTestBed();
        var json = ReplaceFirst(Shipped("lootboxes/LOOT_BOX_201.json"), "\"ITEM_3001\"", "\"ITEM_9999\"");
        // The thread is kept with each message because the test is about where the lines are
        // logged, not only about their text. Listeners may be called from several threads, hence
        // the lock.
        var heard = new List<(int Thread, string Message)>();
        void Listen(Platform.Logging.LogLevel level, string message) { lock (heard) heard.Add((Environment.CurrentManagedThreadId, message)); }

        // The function gives the check a catalog of its own, with the broken loot box only in
        // there and its failure logging turned off, so a line about ITEM_9999 has to come from the
        // reporting in Finish.
        var check = StartupContentCheck.Start(() =>
        {
            var own = new AssetCatalog(ProgressTestBed.ContentDirectory) { LogsFailures = false };
            own.AddJson("LOOT_BOX_201", json, "broken/LOOT_BOX_201.json");
            return own;
        });
        Platform.Logging.Log.AddListener(Listen);
        ContentException error;
        try
        {
            error = Assert.Throws<ContentException>(() => StartupContentCheck.Finish(check));
        }
        finally
        {
            // The log is static, so the listener must go even when the assertion fails, or it
            // would hear the tests that follow.
            Platform.Logging.Log.RemoveListener(Listen);
        }

        Assert.Contains("LOOT_BOX_201", error.Message);
        Assert.Contains("ITEM_9999", error.Message);
        var logged = heard.Where(h => h.Message.Contains("ITEM_9999")).ToList();
        // Assert.All passes on an empty list, so this line is what proves that the problem was
        // logged at all.
        Assert.NotEmpty(logged);
        Assert.All(logged, line => Assert.Equal(Environment.CurrentManagedThreadId, line.Thread));
        // The run's own catalog still passes, which shows that the broken loot box did not leak
        // into it.
        StartupContentCheck.Run(bed.Assets);
    }

    [Fact]
    public void The_check_on_workers_lists_the_problems_in_the_order_of_the_check_on_one_thread()
    {
        // one broken asset of every kind the check reads, more of them than there are workers
        var broken = new[] { "tournaments/TOURNAMENT_1.json", "tournaments/TOURNAMENT_3.json", "opponents/OPPONENT_2.json",
            "opponents/OPPONENT_4.json", "brains/BRAIN_1.json", "brains/BRAIN_5.json", "lootboxes/LOOT_BOX_201.json" };
        // Builds a new catalog on each call, so no run can profit from what an earlier one has
        // already loaded.
        AssetCatalog Catalog()
        {
            var catalog = new AssetCatalog(ProgressTestBed.ContentDirectory) { LogsFailures = false };
            foreach (var file in broken)
            {
                var json = Shipped(file);
                catalog.AddJson(Path.GetFileNameWithoutExtension(file), json[..(json.Length / 2)], "broken/" + Path.GetFileName(file));
            }
            return catalog;
        }

        // With more problems than workers, at least one worker has to handle several, so the order
        // cannot come from one problem per worker.
        Assert.True(StartupContentCheck.Find(Catalog()).Count > StartupContentCheck.Workers);
        var onOneThread = Assert.Throws<ContentException>(() => StartupContentCheck.Run(Catalog()));
        var onWorkers = Assert.Throws<ContentException>(() => StartupContentCheck.Finish(StartupContentCheck.Start(Catalog)));

        Assert.Equal(onOneThread.Message, onWorkers.Message);
        Assert.StartsWith("Bad content in broken/TOURNAMENT_1.json", onWorkers.Message);
    }

    private static string ReplaceFirst(string text, string from, string to)
    {
        // Changes the first occurrence only: "a1b1" with "1" to "2" gives "a2b1". The text must
        // contain the searched part, as an index of -1 makes the range throw.
        var at = text.IndexOf(from, StringComparison.Ordinal);
        return text[..at] + to + text[(at + from.Length)..];
    }
}
