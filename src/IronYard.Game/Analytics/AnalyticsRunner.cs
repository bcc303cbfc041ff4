using IronYard.Platform.Loop;

namespace IronYard.Game.Analytics;

/// <summary>Switches analytics sending on each time a lobby scope starts.</summary>
public sealed class AnalyticsRunner(AnalyticsService analyticsService) : IInitializable
{
    private readonly AnalyticsService _analyticsService = analyticsService;

    public void Initialize() => _analyticsService.SetDataSendingEnabled(true);
}
