using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.Core;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Lobby.Tutorial.InBattle;

/// <summary>The block lesson of the very first fight: at each of its round starts the player's
/// attacks are locked and the lesson starts, until its flag is stored.</summary>
public sealed class BlockTutorialStarter : TutorialStarterBase
{
    private readonly IStatisticsService _statisticsService;
    private bool _isInited;
    private Attacker? _attacker;

    public BlockTutorialStarter(TutorialService service, ITutorialDataService tutorialDataService, IStatisticsService statisticsService)
        : base(service, tutorialDataService, SettingsProvider.Get().tutorialSettings.blockStarter)
    {
        _statisticsService = statisticsService;
        Setup();
    }

    public override string ParamName => TutorialDataSql.SQL_PROPERTY_BLOCK;

    public override bool IsCompleted => _tutorialDataService.GetData().Block;

    protected override void Initialize()
    {
        if (_statisticsService.GetTotalStatisticData().TotalFights > 0)
        {
            Complete();
            return;
        }
        BattleManager.OnStartRound += OnStartRound;
        _isInited = true;
    }

    private void OnStartRound(FightRecord battle, int round)
    {
        if (_statisticsService.GetTotalStatisticData().TotalFights != 0) return;
        _attacker = battle.characterLeft.shared?._attacker;
        _attacker?.SetNoAttack(true);
        StartTutorial();
    }

    public override void Complete()
    {
        if (_isInited)
        {
            BattleManager.OnStartRound -= OnStartRound;
            _isInited = false;
            // the fight may be over and its fighter gone by now
            if (EngineObject.IsAlive(_attacker)) _attacker.SetNoAttack(false);
            _attacker = null;
        }
        base.Complete();
    }
}
