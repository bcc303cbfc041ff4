namespace IronYard.Game.Progress.Statistics;

/// <summary>
/// Stand-in for the stored statistics until the statistics store exists: counts launches in
/// memory only. Nothing relies on its count.
/// </summary>
public sealed class TemporaryLaunchCounter : IStatisticsService
{
    public int Launches { get; private set; }

    public void IncLaunch() => Launches++;
}
