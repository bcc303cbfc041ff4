using IronYard.Platform.Assets;

namespace IronYard.Game;

/// <summary>
/// The assets of the running game, for the static loaders that no scope binds (the settings,
/// the arena list, the database and its defaults, one-lookup loads). <see cref="GameSetup.BeginRun"/>
/// sets them when a run begins and <see cref="GameSetup.ResetStatics"/> forgets them; everything
/// that a scope creates gets the catalog by injection instead.
/// </summary>
public static class GameRun
{
    private static AssetCatalog? _assets;

    /// <summary>The catalog of the running game.</summary>
    public static AssetCatalog Assets =>
        _assets ?? throw new InvalidOperationException("No game run has begun: GameSetup.BeginRun sets up the run's assets.");

    /// <summary>True between the start of a run and the next reset.</summary>
    public static bool IsRunning => _assets is not null;

    internal static void Begin(AssetCatalog assets) => _assets = assets;

    internal static void End() => _assets = null;
}
