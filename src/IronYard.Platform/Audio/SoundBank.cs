using System.Collections.Concurrent;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Audio;

/// <summary>
/// The sounds of the run by name, made by code recipes on a worker thread. Recipes are registered
/// first; <see cref="StartSynthesis"/> runs them in the background. A sound asked for before its
/// recipe has run is not ready and plays nothing.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, Func<float[]>> _recipes = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, SoundClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Completes when every registered recipe has run.</summary>
    public Task Synthesis { get; private set; } = Task.CompletedTask;

    public IEnumerable<string> Names => _recipes.Keys;

    public void Register(string name, Func<float[]> recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _recipes[name] = recipe;
        _clips.TryRemove(name, out _);
    }

    public bool IsRegistered(string name) => _recipes.ContainsKey(name);

    /// <summary>Runs every recipe not yet run on a worker thread.</summary>
    public Task StartSynthesis()
    {
        var pending = _recipes.Where(r => !_clips.ContainsKey(r.Key)).ToArray();
        if (pending.Length == 0) return Synthesis;
        var previous = Synthesis;
        Synthesis = Task.Run(async () =>
        {
            await previous.ConfigureAwait(false);
            foreach (var (name, recipe) in pending)
            {
                try { _clips[name] = new SoundClip(name, recipe()); }
                catch (Exception e) { Log.Exception(e, $"Making the sound '{name}' failed"); }
            }
        });
        return Synthesis;
    }

    /// <summary>The clip when its recipe has run.</summary>
    public bool TryGet(string name, out SoundClip clip) => _clips.TryGetValue(name, out clip!);
}
