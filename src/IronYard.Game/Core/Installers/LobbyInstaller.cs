/*
 * Fills the container of the lobby scene with the services that scene needs, then initializes the
 * player's account. The two scene components are handed over as existing instances, while the
 * container makes the rest itself. NonLazy entries are created without a consumer asking for them;
 * the others can wait for their first request. The account manager belongs to the project scope,
 * so it is reached through ProjectContext and not through the bindings made here.
 */
using IronYard.Game.Analytics.Handlers;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Crafting;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Profile;
using IronYard.Game.Lobby.Powerups;
using IronYard.Game.Lobby.Scene;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of the lobby scene's scope, in binding order. All are single.</summary>
public sealed class LobbyInstaller : MonoInstaller
{
    /// <summary>
    /// Both components must be assigned before InstallBindings runs, because it passes them on as
    /// they are at that moment.
    /// </summary>
    public LobbySpawnPointManager _lobbySpawnPointManager = null!;
    public LobbyCameraHandler _lobbyCameraHandler = null!;

    /// <summary>
    /// Account initialization comes after the last binding and runs each time the lobby is
    /// installed. Without a project context the whole call chain is skipped, so the lobby installs
    /// with no account initialized here.
    /// </summary>
    public override void InstallBindings(DiBindings b)
    {
        b.Bind<OpponentManager>().AsSelf().Single();
        b.Bind<ExerciseServiceSql>().As<IExerciseService, IInitializable>().Single();
        b.Bind<LobbyCameraHandler>().FromInstance(_lobbyCameraHandler).AsSelf().Single();
        b.Bind<LobbySpawnPointManager>().FromInstance(_lobbySpawnPointManager).AsSelf().Single();
        b.Bind<ExerciseHandler>().AsInterfacesAndSelf().Single().NonLazy();
        // The alias is needed because plain Lobby resolves to the namespace IronYard.Game.Lobby
        // here, not to the class.
        b.Bind<LobbyController>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<AlertService>().AsSelf().Single();
        b.Bind<MessageService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ConfirmationService>().AsSelf().Single();
        b.Bind<AvatarListProvider>().AsSelf().Single();
        b.Bind<BattleItemsListProvider>().AsSelf().Single();
        b.Bind<AvatarServiceBase>().As<IAvatarService>().Single();
        b.Bind<AmmunitionDragDropService>().As<IAmmunitionDragDropService>().Single();
        b.Bind<CharacterInfoService>().AsSelf().Single();
        b.Bind<BattleItemDragDropService>().As<IBattleItemDragDropService>().Single();
        b.Bind<CraftingDragDropService>().As<ICraftingDragDropService>().Single();
        b.Bind<Lobby.Evolutions.EvolutionDragDropService>().As<Lobby.DragDrop.IEvolutionDragDropService>().Single();
        b.Bind<AnaliticsExerciseHandler>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<AnaliticsAmmunitionHandler>().AsInterfacesAndSelf().Single().NonLazy();
        // the project's account manager, as the scene would have it injected before installing
        ProjectContext.Get(Engine)?.Resolve<IAccountManager>().Initialize();
    }
}
