/*
 * Binds the start-up scene's fade canvas as a ready instance, and the application starter as
 * NonLazy so that it is created unasked.
 */
using IronYard.Game.Core.Startup;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

public sealed class BootstrapInstaller : MonoInstaller
{
    public CanvasFade _canvasFade = null!;

    public override void InstallBindings(DiBindings b)
    {
        b.Bind<CanvasFade>().FromInstance(_canvasFade).AsSelf().Single();
        b.Bind<ApplicationStarter>().AsInterfacesAndSelf().Single().NonLazy();
    }
}
