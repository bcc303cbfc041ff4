/*
 * Registers the services shared across scenes: loading, preferences, progress, timers, tournaments
 * and analytics. Scene installers such as LobbyInstaller add their own bindings and can reach
 * these through the project context. The classes with Sql in their names are exposed only through
 * interfaces, so consumers depend on the contract and the storage class can be swapped on one
 * line. NonLazy marks services that must exist even when no other object asks for them.
 */
using IronYard.Game.Analytics.Handlers;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Rewards;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Prefs;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Crafting;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inbox;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.LootBoxes;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Timers;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Progress.Tutorial;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of the project scope, in binding order. All are single.</summary>
public sealed class ProjectInstaller : IInstaller
{
    /// <summary>
    /// Only registers; no service is resolved in here, so a binding may depend on one that stands
    /// further down.
    /// </summary>
    public void InstallBindings(DiBindings b)
    {
        b.Bind<SceneLoadingHandler>().AsSelf().Single();
        b.Bind<LoadingCanvasProvider>().AsSelf().Single();
        b.Bind<SceneLoader>().AsSelf().Single();
        b.Bind<LevelManager>().AsSelf().Single();
        b.Bind<MatchMaker>().AsSelf().Single();
        b.Bind<LoadLobbyCommand>().AsSelf().Single();
        b.Bind<LoadMatchCommand>().AsSelf().Single();
        // Single matters for the preferences: each PPVariable reads its stored value once, when
        // made, and then serves its own copy. A second MusicVolume would keep the old value after
        // the first one changed, and its OnChange would stay silent.
        b.Bind<MusicVolume>().AsSelf().Single();
        b.Bind<SoundsVolume>().AsSelf().Single();
        b.Bind<HapticSettings>().AsSelf().Single();
        b.Bind<SoundManagerProvider>().AsSelf().Single();
        b.Bind<LobbyPlaylistProvider>().AsSelf().Single();
        b.Bind<LobbyCanvasProvider>().AsSelf().Single();
        b.Bind<EventSystemProvider>().AsSelf().Single();
        b.Bind<LocalizationProvider>().AsSelf().Single();
        b.Bind<MasteryConfigurationProvider>().AsSelf().Single();
        b.Bind<CraftingDatabaseProvider>().AsSelf().Single();
        // The analytics handlers are requested by class only, and NonLazy creates them even if no
        // consumer does so.
        b.Bind<AnaliticBattleHandler>().AsSelf().Single().NonLazy();
        b.Bind<AnaliticCraftingHandler>().AsSelf().Single().NonLazy();
        b.Bind<AnaliticsEvolutionHandler>().AsSelf().Single().NonLazy();
        b.Bind<SpecificationsServiceSql>().As<ISpecificationsService>().Single().NonLazy();
        b.Bind<SpecificationParamServiceSql>().As<ISpecificationParamService>().Single();
        b.Bind<BattleModeSelectionService>().AsSelf().Single().NonLazy();
        b.Bind<TutorialDataServiceSql>().As<ITutorialDataService>().Single().NonLazy();
        b.Bind<Lobby.Tutorial.TutorialService>().AsSelf().Single();
        b.Bind<TournamentStatisticalServiceSql>().As<ITournamentStatisticalService>().Single().NonLazy();
        b.Bind<BalancerSql>().As<IBalancer>().Single();
        b.Bind<StatisticsServiceSql>().As<IStatisticsService>().Single().NonLazy();
        b.Bind<Lobby.Tutorial.FirstSession.FirstSessionTutorialStarter>().AsSelf().Single().NonLazy();
        // One instance answers for the account, the currency and the free-fight experience, so the
        // three contracts share the same state. IInitializable is not among them: LobbyInstaller
        // calls Initialize itself.
        b.Bind<SqlAccountManager>().As<IAccountManager, ICurrencyBroker, IFreeFightExperienceBroker>().Single();
        b.Bind<LocalDateTimeService>().As<IDateTimeService>().Single();
        // Listing IInitializable beside the service contract puts the same instance in the
        // start-up pass. Dropping it would leave the service resolvable but no longer initialized
        // through that interface.
        b.Bind<InboxServiceSql>().As<IInboxService, IInitializable>().Single().NonLazy();
        b.Bind<TournamentPassServiceSql>().As<ITournamentPassService, IInitializable>().Single().NonLazy();
        b.Bind<InventoryServiceSql>().As<IInventoryService, IInitializable>().Single();
        b.Bind<HeldEquipment>().AsSelf().Single();
        b.Bind<BattleItemServiceSql>().As<IBattleItemService>().Single();
        b.Bind<TournamentServiceSql>().As<ITournamentService, IInitializable>().Single();
        b.Bind<EvolutionServiceSql>().As<IEvolutionService, IInitializable>().Single();
        b.Bind<ComboServiceSql>().As<IComboService, IInitializable>().Single().NonLazy();
        b.Bind<EvolutionTreeSwitchService>().AsSelf().Single();
        // AsInterfacesAndSelf registers whatever interfaces the class implements, so adding one to
        // the class changes its bindings without an edit here.
        b.Bind<TournamentPassHandler>().AsInterfacesAndSelf().Single().NonLazy();
        // IFixedTickable lets the loop drive the timers at its fixed step; consumers see only
        // ITimerService.
        b.Bind<TimerServiceSql>().As<ITimerService, IFixedTickable>().Single().NonLazy();
        // This and the next three bindings share one contract, so a consumer has to ask for the
        // collection of TimerCallbackHandlerBase; a request for a single one would have four
        // candidates. A new kind of timer handler joins by adding another such line.
        b.Bind<UpgradeEvolutionTimerHandler>().As<TimerCallbackHandlerBase>().Single().NonLazy();
        b.Bind<ExploreEvolutionTimerHandler>().As<TimerCallbackHandlerBase>().Single().NonLazy();
        b.Bind<UpgradeItemTimerHandler>().As<TimerCallbackHandlerBase>().Single().NonLazy();
        b.Bind<ExploreItemTimerHandler>().As<TimerCallbackHandlerBase>().Single().NonLazy();
        b.Bind<BattleRewardHandler>().As<IInitializable>().AsSelf().Single().NonLazy();
        b.Bind<MasteryServiceSql>().As<IMasteryService, IInitializable>().Single().NonLazy();
        b.Bind<CraftingServiceSql>().As<ICraftingService>().Single().NonLazy();
        b.Bind<LootBoxService>().AsSelf().Single().NonLazy();
        b.Bind<ItemSaleService>().AsSelf().Single();
        b.Bind<Progress.Statistics.BattleEndService>().AsSelf().Single();
        b.Bind<TournamentEntryService>().AsSelf().Single();
        b.Bind<Lobby.Tutorial.InBattle.BlockTutorialStarter>().AsSelf().Single().NonLazy();
        b.Bind<Lobby.Tutorial.InBattle.UsePowerupTutorialStarter>().AsSelf().Single().NonLazy();
    }
}
