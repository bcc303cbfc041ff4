using IronYard.Platform.Analytics;
using IronYard.Platform.DI;

namespace IronYard.Game.Analytics;

/// <summary>The analytics chain of the project scope: the SDK, its settings, the service and the listener.</summary>
public sealed class AnalyticsProjectInstaller : IInstaller
{
    public void InstallBindings(DiBindings b)
    {
        b.Bind<AnalyticsOutboxSdk>().As<IAnalyticsSdk, IDisposable>().Single();
        b.Bind<AnalyticsConfigurationProvider>().AsSelf().Single();
        b.Bind<AnalyticsService>().AsInterfacesAndSelf().Single().NonLazy();
        b.Bind<AnalyticsEventListener>().AsInterfacesAndSelf().Single().NonLazy();
    }
}
