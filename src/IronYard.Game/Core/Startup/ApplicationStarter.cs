using IronYard.Game.Core.Assets;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Progress.Statistics;
using IronYard.Platform.Async;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Startup;

/// <summary>
/// The start-up sequence: a short wait, the start-up screen fades in, the launch is counted,
/// the localization and input objects are kept for the run, and the lobby loads.
/// </summary>
public sealed class ApplicationStarter : IInitializable
{
    public const int FirstDelayMilliseconds = 500;
    public const float FadeInSeconds = 0.4f;
    public const int SecondDelayMilliseconds = 400;

    private readonly LoadLobbyCommand _loadLobbyCommand;
    private readonly EventSystemProvider _eventSystemProvider;
    private readonly LocalizationProvider _localizationProvider;
    private readonly CanvasFade _canvasFade;
    private readonly IStatisticsService _statisticsService;
    private readonly Engine _engine;

    public ApplicationStarter(LoadLobbyCommand loadLobbyCommand, EventSystemProvider eventSystemProvider,
        LocalizationProvider localizationProvider, CanvasFade canvasFade, IStatisticsService statisticsService, Engine engine)
    {
        _loadLobbyCommand = loadLobbyCommand;
        _eventSystemProvider = eventSystemProvider;
        _localizationProvider = localizationProvider;
        _canvasFade = canvasFade;
        _statisticsService = statisticsService;
        _engine = engine;
    }

    public event Action? OnReady;

    public void Initialize() => Run().Forget("Start-up");

    private async Task Run()
    {
        try
        {
            // the waits leave the main thread idle: meanwhile a worker warms what the lobby reads
            _ = StartupWarmUp.Lobby(_engine.Assets.ContentRoot);
            await Wait.Milliseconds(FirstDelayMilliseconds);
            _canvasFade.FadeIn(FadeInSeconds);
            await Wait.Milliseconds(SecondDelayMilliseconds);
            _statisticsService.IncLaunch();
            OnReady?.Invoke();
            Keep(_localizationProvider.GetAsset(), LocalizationProvider.KEY);
            Keep(_eventSystemProvider.GetAsset(), EventSystemProvider.KEY);
            _loadLobbyCommand.Load();
        }
        catch (Exception e)
        {
            // the window must not sit frozen and silent: say what went wrong on screen too
            Log.Exception(e, "Start-up failed");
            StartupFailure.Report(_engine, e);
        }
    }

    private static void Keep(GameObject? instance, string key)
    {
        if (instance is null) throw new InvalidOperationException($"The start-up object '{key}' could not be made.");
        GameObject.DontDestroyOnLoad(instance);
    }
}
