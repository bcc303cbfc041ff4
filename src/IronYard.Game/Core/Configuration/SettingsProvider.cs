using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.Configuration;

/// <summary>Loads the settings asset on first use and keeps it for the run.</summary>
public static class SettingsProvider
{
    public const string KEY = "SETTINGS";

    private static Settings? data;
    private static AssetHandle<Settings>? _handle;

    /// <summary>The settings asset of the running game; a load failure throws a
    /// <see cref="ContentException"/> that names the file, the key and the field.</summary>
    public static Settings Get()
    {
        if (EngineObject.IsAlive(data)) return data;

        Reset();
        var handle = GameRun.Assets.LoadAsset<Settings>(KEY);
        if (handle.Result is null)
        {
            var error = handle.OperationException;
            throw error as ContentException
                ?? new ContentException($"The settings asset '{KEY}' could not be loaded: {error?.Message}", error);
        }
        _handle = handle;
        data = handle.Result;
        return data;
    }

    /// <summary>Forgets the loaded asset (a new run).</summary>
    public static void Reset()
    {
        _handle?.Release();
        _handle = null;
        data = null;
    }

    /// <summary>Serves <paramref name="settings"/> until the returned scope is disposed (tests).</summary>
    public static IDisposable Use(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Reset();
        data = settings;
        return new Scope();
    }

    private sealed class Scope : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Reset();
        }
    }
}
