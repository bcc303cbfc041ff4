using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Battle.Screen;
using IronYard.Platform.Rendering;
using IronYard.Game.Core.Assets;
using IronYard.Game.Progress.Account;
using IronYard.Platform.DI;

namespace IronYard.Game.Core.Installers;

/// <summary>The bindings of an arena scene's scope, in binding order.</summary>
public sealed class BattleInstaller : MonoInstaller
{
    /// <summary>Placed in the arena by its scene builder.</summary>
    public SpawnPoints _spawnPoints = null!;
    public CameraTargetGroup _targetGroup = null!;

    public override void InstallBindings(DiBindings b)
    {
        b.Bind<GameEventProvider>().AsSelf().Transient();
        b.Bind<AvatarListProvider>().AsSelf().Single();
        b.Bind<AvatarServiceBase>().As<IAvatarService>().Single();
        b.Bind<SpawnPoints>().AsSelf().FromInstance(_spawnPoints);
        b.Bind<CameraTargetGroup>().AsSelf().FromInstance(_targetGroup);
        b.Bind<BattleCanvasProvider>().AsSelf().Single();
        b.Bind<BattlePlaylistProvider>().AsSelf().Single();
        b.Bind<BattleEffectsHandlerProvider>().AsSelf().Single();
        b.Bind<HighLightManagerProvider>().AsSelf().Single();
        b.Bind<Pause.PauseService>().AsSelf().Single();
        b.Bind<RecoveryService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<BattleManager>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ButtonAttackHandler>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<ABAttackHandler>().AsInterfacesAndSelf().Single().NonLazy();
    }

    // leaving an arena stops every running tween without completing it, so no arena callback
    // runs after the scene is gone
    protected override void OnDestroy() => Engine.Tweens.KillAll(complete: false);
}
