using System.Reflection;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Lobby.Tutorial.FirstSession;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;
using IronYard.Game.Tests.Progress;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>
/// The first-session starter over the real statistics and tutorial rows, with lobby visits
/// played by hand (the lobby's up flag and its initialized event) and the lobby's tutorial
/// player stood in for by a record of the tutorials asked for.
/// </summary>
internal sealed class FirstSessionBed : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public FirstSessionBed(bool enabled = true) => StartRun(enabled);

    public StatisticsServiceSql Statistics { get; private set; } = null!;
    public TutorialDataServiceSql TutorialData { get; private set; } = null!;
    public TutorialService Tutorials { get; private set; } = null!;
    public BattleModeSelectionService Modes { get; private set; } = null!;
    public FirstSessionTutorialStarter Starter { get; private set; } = null!;

    /// <summary>The tutorials asked for while the lobby was up (its tutorial player plays them), in order.</summary>
    public List<int> Started { get; } = new();

    /// <summary>The mode changes raised, as "Mode=0/1".</summary>
    public List<string> Changes { get; } = new();

    /// <summary>The lobby modes as T F X E P, 1 open and 0 closed.</summary>
    public string OpenModes => string.Concat(new[]
    {
        BattleModeEnum.Tournaments, BattleModeEnum.FreeFight, BattleModeEnum.Exercises, BattleModeEnum.Evolution, BattleModeEnum.Powerups,
    }.Select(m => Modes.IsOpen(m) ? '1' : '0'));

    public int StoredStage => TutorialData.GetData().Stage;

    public int? ActiveIndex => Starter.ActiveStage is { } stage ? Starter.Stages.ToList().IndexOf(stage) : null;

    /// <summary>Ends the run and starts the game again on the same data.</summary>
    public void Restart(bool enabled = true)
    {
        LeaveLobby();
        _bed.Restart();
        Started.Clear();
        Changes.Clear();
        StartRun(enabled);
    }

    public void Fight(int count = 1)
    {
        for (var i = 0; i < count; i++) Statistics.CountBattleEnd(0, playerWon: true);
    }

    /// <summary>The lobby comes up: its flag is set, then it raises its initialized event.</summary>
    public void EnterLobby()
    {
        SetInLobby(true);
        var handlers = (Action?)typeof(LobbyController).GetField(nameof(LobbyController.OnInitialized), BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        handlers?.Invoke();
    }

    public void LeaveLobby() => SetInLobby(false);

    /// <summary>The lobby's tutorial player finishing every step of a tutorial of
    /// <paramref name="steps"/> steps.</summary>
    public void PlayThrough(int tutorial, int steps)
    {
        for (var s = 0; s < steps; s++) Tutorials.CallCompleteTutorialStage(tutorial, s);
        Tutorials.CallCompleteTutorial(tutorial);
    }

    public void Dispose()
    {
        LeaveLobby();
        _bed.Dispose();
    }

    private static void SetInLobby(bool value) =>
        typeof(LobbyController).GetProperty(nameof(LobbyController.IsInLobby))!.SetValue(null, value);

    private void StartRun(bool enabled)
    {
        // the run's own copy of the settings asset: a restart loads it afresh
        SettingsProvider.Get().tutorialSettings.enabled = enabled;
        Statistics = new StatisticsServiceSql();
        TutorialData = new TutorialDataServiceSql();
        Tutorials = new TutorialService();
        Tutorials.OnStartTutorial += (tutorial, step) =>
        {
            Assert.Equal(0, step);
            if (LobbyController.IsInLobby) Started.Add(tutorial);
        };
        Modes = new BattleModeSelectionService();
        Modes.OnChange += (mode, open) => Changes.Add($"{mode}={(open ? 1 : 0)}");
        Starter = new FirstSessionTutorialStarter(Statistics, Tutorials, Modes, TutorialData);
    }
}
