using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Exercises;
using IronYard.Platform.Loop;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of the lobby scene's scope, in binding order. All are single.</summary>
public sealed class LobbyInstaller : MonoInstaller
{
    public override void InstallBindings(DiBindings b)
    {
        b.Bind<OpponentManager>().AsSelf().Single();
        b.Bind<ExerciseServiceSql>().As<IExerciseService, IInitializable>().Single();
        b.Bind<ExerciseHandler>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<AlertService>().AsSelf().Single();
        b.Bind<MessageService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ConfirmationService>().AsSelf().Single();
        b.Bind<AvatarListProvider>().AsSelf().Single();
        b.Bind<AvatarServiceBase>().As<IAvatarService>().Single();
        // the project's account manager, as the scene would have it injected before installing
        ProjectContext.Get(Engine)?.Resolve<IAccountManager>().Initialize();
    }
}
