using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>The arena list, loaded on first use and kept for the run.</summary>
public static class LevelListProvider
{
    private static LevelList? _levelList;

    public static LevelList Get()
    {
        if (Platform.Core.EngineObject.IsAlive(_levelList)) return _levelList;
        var handle = GameRun.Assets.LoadAsset<LevelList>(LevelList.KEY);
        _levelList = handle.Result
            ?? throw new InvalidOperationException($"The arena list '{LevelList.KEY}' could not be loaded.", handle.OperationException);
        return _levelList;
    }

    /// <summary>Forgets the cached list (tests, a new engine).</summary>
    public static void Reset() => _levelList = null;
}
