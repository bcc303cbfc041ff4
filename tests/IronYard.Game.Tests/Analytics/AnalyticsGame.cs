using IronYard.Game.Analytics;
using IronYard.Platform.Analytics;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Analytics;

/// <summary>The real game headless with <paramref name="sdk"/> in place of the outbox SDK (or
/// the outbox itself when null), and helpers to wait for the analytics worker.</summary>
internal static class AnalyticsGame
{
    public static GameHarness Start(IAnalyticsSdk? sdk, string? dataDirectory = null)
    {
        var overrides = sdk is null
            ? Array.Empty<IInstaller>()
            : [new LambdaInstaller(b => b.Bind<IAnalyticsSdk>().FromInstance(sdk).As<IAnalyticsSdk>())];
        var game = new GameHarness(dataDirectory, overrides);
        game.StartToLobby();
        return game;
    }

    /// <summary>Waits until the worker has handed every report to the SDK.</summary>
    public static void Sent(GameHarness game) =>
        Assert.True(game.Resolve<AnalyticsService>().WaitUntilSent(TimeSpan.FromSeconds(10)), "the analytics worker did not finish");

    public static T InLobby<T>(GameHarness game) where T : notnull
    {
        game.Engine.OnMainThread();
        return game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!.Resolve<T>();
    }

    /// <summary>Leaves the lobby for a new lobby visit.</summary>
    public static void VisitLobbyAgain(GameHarness game)
    {
        var before = game.Engine.Scenes.ActiveScene;
        game.Resolve<IronYard.Game.Core.SceneLoading.LoadLobbyCommand>().Load();
        Assert.True(game.Engine.RunUntil(() => game.Engine.Scenes.ActiveScene != before && game.Engine.Scenes.ActiveScene.Key == "LOBBY"
            && game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()?.Scope is not null, 2000, 16));
        game.Engine.RunFor(0.5, 16);
    }
}
