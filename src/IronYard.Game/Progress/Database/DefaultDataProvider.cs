using System.Runtime.ExceptionServices;
using IronYard.Platform.Core;
using IronYard.Platform.Loop;

namespace IronYard.Game.Progress.Database;

/// <summary>The first-run defaults, loaded from "DEFAULT_DATA" on first use and kept for the run.</summary>
public static class DefaultDataProvider
{
    private static DefaultData? _data;

    public static DefaultData Get()
    {
        if (EngineObject.IsAlive(_data)) return _data;
        // Never released: the defaults are kept for the run.
        var handle = GameRun.Assets.LoadAsset<DefaultData>(DefaultData.KEY);
        if (handle.Result is not { } data)
        {
            ExceptionDispatchInfo.Throw(handle.OperationException!);
            return null!;
        }
        _data = data;
        return data;
    }

    /// <summary>Forgets the kept defaults (tests); the next <see cref="Get"/> loads them again.</summary>
    public static void Reset() => _data = null;
}
