using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Core.Assets;
using IronYard.Game.Progress.Account;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of an arena scene's scope, in binding order.</summary>
public sealed class BattleInstaller : MonoInstaller
{
    public override void InstallBindings(DiBindings b)
    {
        b.Bind<GameEventProvider>().AsSelf().Transient();
        b.Bind<AvatarListProvider>().AsSelf().Single();
        b.Bind<AvatarServiceBase>().As<IAvatarService>().Single();
        b.Bind<RecoveryService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ButtonAttackHandler>().AsInterfacesAndSelf().Single().NonLazy();
    }

    // leaving an arena stops every running tween without completing it, so no arena callback
    // runs after the scene is gone
    protected override void OnDestroy() => Engine.Tweens.KillAll(complete: false);
}
