using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Statistics;

namespace IronYard.Game.Lobby.Tutorial.FirstSession;

/// <summary>
/// A stage without a tutorial that waits for fights with every mode but power-ups open (free fight
/// too, unless the stage keeps it shut). The waiting stages ("TutorialStage3" to "TutorialStage7")
/// differ only in their data: the fight count they wait for, free fight, and whether they check
/// at once when entered outside the lobby. They check at every lobby start as well.
/// </summary>
public sealed class TutorialFightCountStage(TutorialFightCountStage.Data data, IStatisticsService statisticsService, TutorialService tutorialService,
    BattleModeSelectionService battleModeSelectionService)
    : TutorialStageBase(statisticsService, tutorialService, battleModeSelectionService)
{
    /// <param name="FightsToPass">Done once the fight count is above this.</param>
    public sealed record Data(string Name, int FightsToPass, bool FreeFight, bool CheckOutsideTheLobby);

    /// <summary>The stages of this kind, stages 3 to 7 in order.</summary>
    public static readonly Data[] Stages =
    [
        new("TutorialStage3", 3, FreeFight: false, CheckOutsideTheLobby: false),
        new("TutorialStage4", 4, FreeFight: true, CheckOutsideTheLobby: false),
        new("TutorialStage5", 5, FreeFight: true, CheckOutsideTheLobby: true),
        new("TutorialStage6", 6, FreeFight: true, CheckOutsideTheLobby: true),
        new("TutorialStage7", 7, FreeFight: true, CheckOutsideTheLobby: true),
    ];

    public string Name => data.Name;

    /// <summary>Done once the fight count is above this.</summary>
    public int FightsToPass => data.FightsToPass;

    public override int TutorialIndex => -1;

    public override void OnEnter() => EnterChecking(data.CheckOutsideTheLobby);

    public override void OnExit() => ExitChecking();

    public override void Check()
    {
        if (IsCompleted) return;
        SetModes(tournaments: true, freeFight: data.FreeFight, exercises: true, evolution: true, powerups: false);
        if (Totals.TotalFights > data.FightsToPass) Complete();
    }

    public override string ToString() => data.Name;
}
