using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>The power-up lesson: at a battle start once the player has fought more than seven
/// times and has the first power-up in stock and equipped.</summary>
public sealed class UsePowerupTutorialStarter : TutorialStarterBase
{
    /// <summary>Fights needed before the lesson can start (more than this many).</summary>
    public const int FightsBefore = 7;

    private readonly IStatisticsService _statisticsService;
    private readonly IInventoryService _inventoryService;
    private bool _isInited;

    public UsePowerupTutorialStarter(TutorialService service, ITutorialDataService tutorialDataService, IStatisticsService statisticsService, IInventoryService inventoryService)
        : base(service, tutorialDataService, SettingsProvider.Get().tutorialSettings.usePowerupStarter)
    {
        _statisticsService = statisticsService;
        _inventoryService = inventoryService;
        Setup();
    }

    public override string ParamName => TutorialDataSql.SQL_PROPERTY_USE_POWERUP;

    public override bool IsCompleted => _tutorialDataService.GetData().UsePowerup;

    protected override void Initialize()
    {
        BattleManager.OnStartBattle += OnStartBattle;
        _isInited = true;
    }

    /// <summary>Whether a battle starting now plays the lesson.</summary>
    public bool ShouldStart()
    {
        var row = _inventoryService.GetByReferanceId(SettingsProvider.Get().tutorialSettings.firstPowerupId);
        return row is not null && _statisticsService.GetTotalStatisticData().TotalFights > FightsBefore && row.Amount > 0 && row.Slot >= 0;
    }

    private void OnStartBattle(FightRecord battle)
    {
        if (ShouldStart()) StartTutorial();
    }

    public override void Complete()
    {
        if (_isInited)
        {
            BattleManager.OnStartBattle -= OnStartBattle;
            _isInited = false;
        }
        base.Complete();
    }
}
