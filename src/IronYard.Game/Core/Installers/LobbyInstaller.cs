using IronYard.Game.Core.Dialogs;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of the lobby scene's scope, in binding order. All are single.</summary>
public sealed class LobbyInstaller : MonoInstaller
{
    public override void InstallBindings(DiBindings b)
    {
        b.Bind<AlertService>().AsSelf().Single();
        b.Bind<MessageService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ConfirmationService>().AsSelf().Single();
    }
}
