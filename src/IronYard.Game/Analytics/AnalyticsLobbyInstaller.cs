using IronYard.Platform.DI;

namespace IronYard.Game.Analytics;

/// <summary>The lobby's analytics binding: the runner that switches sending on.</summary>
public sealed class AnalyticsLobbyInstaller : IInstaller
{
    public void InstallBindings(DiBindings b) => b.Bind<AnalyticsRunner>().AsInterfacesAndSelf().Single().NonLazy();
}
