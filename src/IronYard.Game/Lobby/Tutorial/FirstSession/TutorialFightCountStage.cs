using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// A stage without a tutorial that waits for fights with every mode but power-ups open; the later
/// waiting stages ("TutorialStage5" to "TutorialStage7") differ only in the fight count they wait for.
/// It checks at every lobby start and at once when entered, also outside the lobby.
/// </summary>
public sealed class TutorialFightCountStage(string name, int fightsToPass, IStatisticsService statisticsService, TutorialService tutorialService,
    BattleModeSelectionService battleModeSelectionService)
    : TutorialStageBase(statisticsService, tutorialService, battleModeSelectionService)
{
    /// <summary>The stages of this kind, by name, with the fight count each is done above.</summary>
    public static readonly (string Name, int FightsToPass)[] Stages = [("TutorialStage5", 5), ("TutorialStage6", 6), ("TutorialStage7", 7)];

    public string Name { get; } = name;

    /// <summary>Done once the fight count is above this.</summary>
    public int FightsToPass { get; } = fightsToPass;

    public override int TutorialIndex => -1;

    public override void OnEnter() => EnterChecking(checkOutsideTheLobby: true);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: true, freeFight: true, exercises: true, evolution: true, powerups: false);
        if (Totals.TotalFights > FightsToPass) Complete();
    }

    public override string ToString() => Name;
}
