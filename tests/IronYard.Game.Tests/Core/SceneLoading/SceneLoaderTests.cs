/*
 * Checks the loading screen between scenes: when it appears, what it shows and when it goes. A
 * load command starts SceneLoader, the new scene reports ready through SceneLoadingHandler, and
 * the view then hides after a short wait or after a tap. The tests run the headless engine forward
 * and record the handler's two events with their real time. LoadingTipsTests covers the rotating
 * tips, and InvariantKeyTests the spelling of content keys.
 */
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Core.SceneLoading;

public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly List<(string Event, double Time)> _events = new();

    public SceneLoaderTests()
    {
        // The first lobby load finishes before the listeners are added, so its events are not
        // counted by the tests.
        _game.StartToLobby();
        var handler = _game.Resolve<SceneLoadingHandler>();
        handler.OnLoadedSceneReady += () => _events.Add(("ready", Now));
        handler.OnLoadingViewHide += () => _events.Add(("hide", Now));
    }

    public void Dispose() => _game.Dispose();

    private double Now => _game.Engine.Time.RealtimeSinceStartup;

    private int Count(string name) => _events.Count(e => e.Event == name);

    /// <summary>
    /// False both when the canvas is gone and when it is merely inactive.
    /// </summary>
    private bool LoadingViewUp => _game.Engine.Scenes.Persistent.Roots.Any(r => r.Name == "LoadingCanvas" && r.ActiveInHierarchy);

    [Fact]
    public void Lobby_load_hides_the_view_200_ms_after_the_scene_reports_ready()
    {
        _game.Resolve<LoadLobbyCommand>().Load();
        Assert.True(_game.Engine.RunUntil(() => Count("hide") == 1, 500, 5));
        var ready = _events.Single(e => e.Event == "ready").Time;
        var hide = _events.Single(e => e.Event == "hide").Time;
        // Frames last 5 ms, so the hide can come up to one frame after the 200 ms are over. The
        // small extra on both sides allows for rounding.
        Assert.InRange(hide - ready, 0.1999, 0.2051);
        Assert.False(LoadingViewUp);
        Assert.Equal("LOBBY", _game.Engine.Scenes.ActiveScene.Key);
    }

    [Fact]
    public void Arena_load_waits_for_the_tap_on_the_completion_panel()
    {
        var match = _game.Resolve<MatchMaker>();
        match.Level = 2;
        match.RoundCount = 2;
        match.AddCharacter(IronYard.Game.Tests.Battle.Flow.ArenaFight.Character(2));
        match.AddOpponent(IronYard.Game.Tests.Battle.Flow.ArenaFight.Character(3), 1);
        _game.Resolve<LoadMatchCommand>().Load();
        // Three seconds is far beyond the 200 ms of a lobby load, so a view that hid by itself
        // would have done so by now.
        _game.Engine.RunFor(3, 20);
        Assert.Equal(1, Count("ready"));
        Assert.Equal(0, Count("hide"));
        Assert.True(LoadingViewUp);
        Assert.StartsWith("a81c5e90", _game.Engine.Scenes.ActiveScene.Key);
        // done loading: the tap prompt stands alone, with no "Loading..." or percent beside it
        var view = _game.Engine.Scenes.Persistent.FindComponents<SceneLoaderView>().Single(v => !v.IsDestroyed);
        Assert.Equal(1f, view._completePanel.Alpha);
        Assert.Equal("", view._progressTitleLabel.Value);
        Assert.Equal("", view._progressValueLabel!.Value);

        _game.Backend.Click(new System.Numerics.Vector2(640, 360));
        _game.Engine.Frames(3);
        Assert.Equal(1, Count("hide"));
        Assert.False(LoadingViewUp);
    }

    [Fact]
    public void A_second_ready_report_of_one_load_changes_nothing()
    {
        _game.Resolve<LoadLobbyCommand>().Load();
        Assert.True(_game.Engine.RunUntil(() => Count("ready") == 1, 500, 5));
        // Sent during the 200 ms wait for the hide. The second that follows is long enough for a
        // second hide to show up if this report had started one.
        _game.Resolve<SceneLoadingHandler>().LoadedSceneReady();
        _game.Engine.RunFor(1, 20);
        Assert.Equal(1, Count("hide"));
    }

    [Fact]
    public void A_second_load_while_one_runs_hides_the_view_once()
    {
        var loader = _game.Resolve<SceneLoader>();
        _game.Resolve<LoadLobbyCommand>().Load();
        // One frame lets the first load get under way, so the next command meets a load in
        // progress.
        _game.Engine.Frame();
        _game.Resolve<LoadLobbyCommand>().Load();
        _game.Engine.RunFor(2, 20);
        Assert.Equal(1, Count("hide"));
        Assert.False(loader.IsBusy);
        Assert.False(LoadingViewUp);
        // The canvas must be removed and not just hidden, or overlapping loads would pile up views
        // in the persistent scene.
        Assert.DoesNotContain(_game.Engine.Scenes.Persistent.Roots, r => r.Name == "LoadingCanvas");
    }

    [Fact]
    public void A_scene_that_never_reports_ready_keeps_the_view_up()
    {
        // The scene holds one bare object and nothing that calls LoadedSceneReady, so the hide has
        // no trigger.
        _game.Engine.Scenes.Register("SILENT", _ => new GameObject("nothing"));
        _game.Resolve<SceneLoader>().LoadScene("SILENT", LoadSceneMode.Single, false);
        _game.Engine.RunFor(2, 20);
        Assert.True(LoadingViewUp);
        Assert.Equal(0, Count("hide"));
    }

    /// <summary>
    /// 12.5 goes down to 12 and 37.5 up to 38, each to its even neighbour. Rounding halves up would
    /// show 13, and cutting off would show 37. Just short of the end, 99.9 already shows as 100%.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.999f, "100%")]
    [InlineData(0.005f, "0%")]
    [InlineData(1f, "100%")]
    public void Progress_shows_a_whole_percent_rounded_half_to_even(float progress, string expected)
    {
        var view = _game.Resolve<LoadingCanvasProvider>().GetSceneLoaderView();
        view.SetProgress(progress);
        Assert.Equal(expected, view._progressValueLabel!.Value);
        _game.Resolve<LoadingCanvasProvider>().Release();
    }

    [Fact]
    public void Each_load_makes_a_fresh_view_with_the_version_line()
    {
        var provider = _game.Resolve<LoadingCanvasProvider>();
        var first = provider.GetSceneLoaderView();
        // Until Release the provider hands out the same view, so callers may ask repeatedly.
        // Release destroys it, and the next request builds another.
        Assert.Same(first, provider.GetSceneLoaderView());
        Assert.StartsWith("version: ", first._versionLabel.Value);
        provider.Release();
        Assert.False(EngineObject.IsAlive(first));
        Assert.NotSame(first, provider.GetSceneLoaderView());
        provider.Release();
    }
}

public sealed class LoadingTipsTests : IDisposable
{
    private readonly GameHarness _game = new();

    public LoadingTipsTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Tips_rotate_in_real_time_and_keep_rotating_while_time_stands_still()
    {
        var settings = IronYard.Game.Core.Configuration.SettingsProvider.Get();
        var loading = settings.loadingSettings;
        loading.enableTrip = true;
        loading.tripKeys = new[] { "View/Loading/Tips/Block", "View/Loading/Tips/Combo", "View/Loading/Tips/Exercises" };
        loading.tripChangeDuration = 2f;
        // The changed settings are stored before the view is requested, so it starts with three
        // tips and a change every 2 seconds.
        settings.loadingSettings = loading;
        var view = _game.Resolve<LoadingCanvasProvider>().GetSceneLoaderView();
        var texts = loading.tripKeys.Select(k => IronYard.Platform.Localization.Localization.Translate(k)).ToArray();
        _game.Engine.Frame(20);
        // Stops game time; the frames below still move real time on by 20 ms each.
        _game.Engine.Time.TimeScale = 0f;
        view.Show();
        var seen = new List<string>();
        // 450 frames of 20 ms are 9 seconds. Tips change at 2, 4, 6 and 8 seconds, so five are
        // seen and the fourth is the first one again.
        for (var i = 0; i < 9 * 50; i++)
        {
            // Notes a text only when it differs from the last one, which turns the frames into a
            // list of changes.
            if (seen.Count == 0 || seen[^1] != view._tipLabel.Value) seen.Add(view._tipLabel.Value);
            _game.Engine.Frame(20);
        }
        Assert.Equal(new[] { texts[0], texts[1], texts[2], texts[0], texts[1] }, seen.Take(5));
        _game.Engine.Time.TimeScale = 1f;
        _game.Resolve<LoadingCanvasProvider>().Release();
    }
}

public sealed class InvariantKeyTests
{
    [Fact]
    public void Per_id_keys_are_written_the_same_under_any_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Swedish formatting may write the minus as U+2212 instead of a hyphen, so a key built
            // with the current culture would not match. The old culture is put back afterwards
            // because other tests can run on this thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("LEVEL_-5", LevelRepository.Key(-5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
