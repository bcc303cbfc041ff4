/*
 * Covers the way from the first frame to the lobby: the SceneReady gate that opens after some
 * frames, and the start sequence that waits, fades, counts the launch and loads the scene. The
 * sequence tests call GameSetup.Start on a harness engine and step its frames by hand. Doubles of
 * the statistics service stand at the launch count, where one records the moment and the other
 * throws. A start that fails is read from the static StartupFailure and from the texts of the last
 * frame.
 */
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Startup;
using IronYard.Game.Progress.Statistics;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Core.Startup;

public sealed class SceneReadyTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());

    public void Dispose() => _engine.Dispose();

    private SceneReady Gate(int frames)
    {
        // The object is inactive while the component is added, so the frame count is set before
        // activation lets the gate begin to wait.
        var go = new GameObject("gate");
        go.SetActive(false);
        var gate = go.AddComponent<SceneReady>();
        gate._watFrames = frames;
        go.SetActive(true);
        return gate;
    }

    /// <summary>
    /// Counts of 0 and below behave like 1: the gate needs at least one frame to open.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Opens_after_the_given_number_of_end_of_frame_waits(int waits, int framesToOpen)
    {
        var gate = Gate(waits);
        var calls = 0;
        gate.AddCallback(() => calls++);
        // Checks the frames before the opening one. For 3 waits, frames 1 and 2 must find the gate
        // closed and the frame after the loop opens it; for 1 the loop does not run.
        for (var frame = 1; frame < framesToOpen; frame++)
        {
            _engine.Frame();
            Assert.False(gate.IsReady, $"open after frame {frame}");
        }
        _engine.Frame();
        Assert.True(gate.IsReady);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_later_callback_replaces_an_earlier_one_and_one_after_opening_runs_at_once()
    {
        var gate = Gate(1);
        var calls = new List<string>();
        gate.AddCallback(() => calls.Add("first"));
        gate.AddCallback(() => calls.Add("second"));
        // One frame more than the gate needs, so a callback that ran again after the opening would
        // show up as a second entry.
        _engine.Frames(2);
        Assert.Equal(new[] { "second" }, calls);
        gate.AddCallback(() => calls.Add("late"));
        Assert.Equal(new[] { "second", "late" }, calls);
        // A null callback on an open gate must not throw; there is no other assertion for it.
        gate.AddCallback(null);
    }
}

public sealed class ApplicationStarterTests
{
    private sealed class RecordingStatistics : LaunchOnlyStatistics
    {
        /// <summary>
        /// Each entry holds the engine time of the count and whether the load had begun by then,
        /// which gives the test both the delay and the order of the steps.
        /// </summary>
        public readonly List<(double Time, bool LoadStarted)> Launches = new();
        /// <summary>
        /// Set after construction, because the question needs the harness, and the harness needs
        /// this object first for its bindings.
        /// </summary>
        public Func<bool> LoadStarted = () => false;

        public override void IncLaunch() => Launches.Add((Engine.Current.Time.RealtimeSinceStartup, LoadStarted()));
    }

    [Fact]
    public void Waits_fades_without_waiting_counts_the_launch_then_loads_the_lobby()
    {
        var statistics = new RecordingStatistics();
        using var game = new GameHarness(new LambdaInstaller(b => b.Bind<RecordingStatistics>().FromInstance(statistics).As<IStatisticsService>()));
        // The loading canvas among the persistent roots is the sign that the scene load has begun.
        statistics.LoadStarted = () => game.Engine.Scenes.Persistent.Roots.Any(r => r.Name == "LoadingCanvas");
        GameSetup.Start(game.Engine);
        var canvasGroup = game.Engine.Scenes.ActiveScene.FindComponent<CanvasFade>()!._canvasGroup;
        var alphaSamples = new List<(double Time, float Alpha)>();
        // Steps 10 ms at a time and stops at the frame that counts the launch, so the state right
        // after it can be examined. The limit of 150 frames, 1.5 seconds, ends the loop if the
        // launch is never counted.
        for (var i = 0; i < 150 && statistics.Launches.Count == 0; i++)
        {
            game.Engine.Frame(10);
            alphaSamples.Add((game.Engine.Time.RealtimeSinceStartup, canvasGroup.Alpha));
        }

        // This is the first sample with a visible alpha, not the call that starts the fade, so the
        // ranges below leave room for a few frames of 10 ms.
        var fadeStart = alphaSamples.First(s => s.Alpha > 0).Time;
        Assert.InRange(fadeStart, 0.5, 0.53);
        Assert.Contains(alphaSamples, s => s.Alpha is > 0.2f and < 0.9f); // the fade runs while the second wait runs
        var (launchTime, loadStartedFirst) = Assert.Single(statistics.Launches);
        Assert.InRange(launchTime - fadeStart, 0.4, 0.42);
        Assert.False(loadStartedFirst);

        // The launch must be counted before the load begins, and a single further frame must be
        // enough to begin it.
        game.Engine.Frame(10);
        Assert.True(statistics.LoadStarted());
        var hidden = false;
        game.Resolve<SceneLoadingHandler>().OnLoadingViewHide += () => hidden = true;
        Assert.True(game.Engine.RunUntil(() => hidden, 500, 10));
        Assert.Equal("LOBBY", game.Engine.Scenes.ActiveScene.Key);
        Assert.Contains(game.Engine.Scenes.Persistent.Roots, r => r.Name == "EventSystem");
    }

    [Fact]
    public void A_failing_step_is_shown_on_screen_and_no_lobby_is_loaded()
    {
        var broken = new BrokenStatistics();
        using var game = new GameHarness(new LambdaInstaller(b => b.Bind<BrokenStatistics>().FromInstance(broken).As<IStatisticsService>()));
        // StartupFailure is static, so it is cleared before the run to keep out an older message
        // and again at the end to leave none behind.
        StartupFailure.Clear();
        GameSetup.Start(game.Engine);
        game.Engine.RunFor(2, 20);
        Assert.Contains("database is gone", StartupFailure.LastMessage);
        Assert.Contains(game.Engine.LastFrame.Texts, t => t.Contains("could not start"));
        Assert.Equal("BOOTSTRAP", game.Engine.Scenes.ActiveScene.Key);
        StartupFailure.Clear();
    }

    [Fact]
    public void A_damaged_save_file_is_named_on_screen_and_left_as_it_was()
    {
        using var game = new GameHarness();
        var save = Path.Combine(game.DataDirectory, "ironyard.db");
        // A fixed pattern of bytes from 0 to 250 (0, 31, 62 and so on), which is the same on each
        // run and is no valid database.
        var damaged = Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 % 251)).ToArray();
        File.WriteAllBytes(save, damaged);
        GameSetup.Start(game.Engine);
        game.Engine.RunFor(0.2, 20);
        Assert.Contains($"The save file '{save}' is damaged", StartupFailure.LastMessage);
        Assert.Contains(game.Engine.LastFrame.Texts, t => t.Contains("is damaged"));
        // Comparing the bytes shows that the start neither repaired, replaced nor emptied the
        // damaged file.
        Assert.Equal(damaged, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_move_that_does_not_parse_stops_the_first_start_before_anything_is_saved()
    {
        using var game = new GameHarness();
        game.Engine.Assets.AddJson("MOVE_101", "{\n  \"id\": 101,,\n}", "content/moves/MOVE_101.json");
        GameSetup.Start(game.Engine);
        game.Engine.RunFor(0.2, 20);
        // The message is made of paragraphs parted by blank lines, and the content error is the
        // second of them.
        Assert.StartsWith("Bad content in content/moves/MOVE_101.json, line 2: asset 'MOVE_101'", StartupFailure.LastMessage!.Split("\n\n")[1]);
        // An empty list of tables shows that the start stopped before it created any table in the
        // save.
        var tables = IronYard.Game.Progress.Database.DatabaseProvider.Get().QueryScalars<string>("SELECT name FROM sqlite_master WHERE type = 'table'");
        Assert.Empty(tables);
    }

    private sealed class BrokenStatistics : LaunchOnlyStatistics
    {
        public override void IncLaunch() => throw new IOException("database is gone");
    }

    // The start-up sequence only counts the launch.
    private abstract class LaunchOnlyStatistics : IStatisticsService
    {
        public abstract void IncLaunch();

        // the in-battle tutorial starters read the fight count when the project scope starts
        public ITotalStatisticData GetTotalStatisticData() => new TotalStatisticDataSql();

        /// <summary>
        /// Throws instead of doing nothing, so a start sequence that begins to use this fails its
        /// test visibly; the members below follow the same rule.
        /// </summary>
        public void BattleEnd(IronYard.Game.Battle.Fight.Battle battle) => throw new NotSupportedException();

        public int GetMedianValueCount<T>() where T : IMedianValue, new() => throw new NotSupportedException();

        public void AddMedianValue<T>(int value) where T : IMedianValue, new() => throw new NotSupportedException();

        public int GetMedianValue<T>() where T : IMedianValue, new() => throw new NotSupportedException();

        public void CountBoughtPowerup() => throw new NotSupportedException();

        public void CountUsedPowerup() => throw new NotSupportedException();

        public void CountExploredEvolution() => throw new NotSupportedException();

        public void CountStartedExercise() => throw new NotSupportedException();

        public void CountCompletedExercise() => throw new NotSupportedException();
    }
}
