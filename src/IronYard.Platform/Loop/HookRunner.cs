/*
 * Holds hooks registered from outside the object tree and calls them when the engine asks.
 * Engine.Step runs the tick hooks after the Update callbacks and the late hooks after LateUpdate,
 * while fixed hooks run inside fixed steps, ahead of physics. An exception from a hook is logged
 * and the pass goes on to the next one. Quit actions wait until Engine.Dispose, after the scenes
 * are unloaded.
 */
using System.Diagnostics;
using IronYard.Platform.Diagnostics;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Loop;

/// <summary>Per-frame, per-physics-step and late hooks of the DI scopes, in registration order.</summary>
public sealed class HookRunner
{
    private readonly List<ITickable> _tick = new();
    private readonly List<IFixedTickable> _fixedTick = new();
    private readonly List<ILateTickable> _lateTick = new();
    private readonly List<Action> _onQuit = new();

    internal FrameProfile? Profile { get; set; }

    /// <summary>
    /// Duplicates are not filtered: a hook added twice ticks twice, and Remove takes out one entry
    /// per call.
    /// </summary>
    public void Add(ITickable hook) => _tick.Add(hook);

    public void Add(IFixedTickable hook) => _fixedTick.Add(hook);

    public void Add(ILateTickable hook) => _lateTick.Add(hook);

    public void Remove(ITickable hook) => _tick.Remove(hook);

    public void Remove(IFixedTickable hook) => _fixedTick.Remove(hook);

    public void Remove(ILateTickable hook) => _lateTick.Remove(hook);

    public void OnQuit(Action action) => _onQuit.Add(action);

    internal void RunTick()
    {
        // Count is read again on each turn, so a hook added by a running hook still ticks in this
        // pass.
        for (var i = 0; i < _tick.Count; i++)
        {
            var hook = _tick[i];
            var mark = Profile is null ? 0 : Stopwatch.GetTimestamp();
            var bytes = Profile is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { hook.Tick(); }
            catch (Exception e) { Log.Exception(e, $"Tick of {hook.GetType().Name}"); }
            // Without a profile the null-conditional call skips its arguments too, so the zero
            // marks are never used.
            Profile?.AddCallback(hook.GetType(), FrameCallback.Tick, Stopwatch.GetTimestamp() - mark, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    /// <summary>
    /// Can run several times in one frame, or not at all, depending on the accumulated scaled time.
    /// </summary>
    internal void RunFixedTick()
    {
        for (var i = 0; i < _fixedTick.Count; i++)
        {
            var hook = _fixedTick[i];
            var mark = Profile is null ? 0 : Stopwatch.GetTimestamp();
            var bytes = Profile is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { hook.FixedTick(); }
            catch (Exception e) { Log.Exception(e, $"FixedTick of {hook.GetType().Name}"); }
            Profile?.AddCallback(hook.GetType(), FrameCallback.FixedTick, Stopwatch.GetTimestamp() - mark, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    internal void RunLateTick()
    {
        for (var i = 0; i < _lateTick.Count; i++)
        {
            var hook = _lateTick[i];
            var mark = Profile is null ? 0 : Stopwatch.GetTimestamp();
            var bytes = Profile is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try { hook.LateTick(); }
            catch (Exception e) { Log.Exception(e, $"LateTick of {hook.GetType().Name}"); }
            Profile?.AddCallback(hook.GetType(), FrameCallback.LateTick, Stopwatch.GetTimestamp() - mark, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
    }

    internal void DisposeAll()
    {
        foreach (var action in _onQuit)
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "Quit hook"); }
        }
        // Emptying the list keeps a second call from running the quit actions again.
        _onQuit.Clear();
    }
}
