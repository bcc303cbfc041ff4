/*
 * Drives behaviours through Awake, OnEnable, Start, the per-frame callbacks, OnDisable and
 * OnDestroy. Adding a behaviour, switching an object or changing the enabled flag leads to
 * Activate or Deactivate, which keep the LifeAwoken and LifeEnabled flags and the per-callback
 * lists in step. A newly enabled behaviour waits in a pending list until RunStarts, and the update
 * walks skip it until then. The engine calls RunFixedUpdate, RunStarts, RunUpdate and
 * RunLateUpdate in that order within a frame.
 */
using System.Collections.Concurrent;
using System.Reflection;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Loop;

/// <summary>
/// Keeps the live behaviours and calls their callbacks in the frame loop's order. Behaviours
/// that override no per-frame callback are never visited per frame.
/// </summary>
public sealed class Lifecycle
{
    /// <summary>
    /// Values are separate bits so one type can combine them: overriding Update and LateUpdate
    /// gives 1 + 4 = 5.
    /// </summary>
    [Flags]
    private enum Callbacks { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, Focus = 8 }

    /// <summary>
    /// Reflection results are cached per type and shared by all instances, since what a type
    /// overrides cannot change while it is loaded.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Callbacks> Overrides = new();

    private readonly UpdateList _update = new();
    private readonly UpdateList _fixedUpdate = new();
    private readonly UpdateList _lateUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<Behaviour> _focusListeners = new();

    // lists for the behaviours under an object switched on or off; an OnEnable may switch
    // another object, so each switch in progress takes its own
    private readonly Stack<List<Behaviour>> _spareLists = new();

    public int UpdateCount => _update.Count;

    internal void Added(Behaviour behaviour)
    {
        if (behaviour.GameObject.ActiveInHierarchy) Activate(behaviour);
    }

    /// <summary>
    /// Takes a snapshot of the subtree before any callback runs, so callbacks may change the tree
    /// without disturbing the walk. The list goes back to the stack even if a callback throws.
    /// </summary>
    internal void HierarchyActiveChanged(GameObject go, bool active)
    {
        var behaviours = _spareLists.TryPop(out var spare) ? spare : new List<Behaviour>();
        go.CollectInChildren(behaviours, includeInactive: true);
        try
        {
            Switch(behaviours, active);
        }
        finally
        {
            behaviours.Clear();
            _spareLists.Push(behaviours);
        }
    }

    private void Switch(List<Behaviour> behaviours, bool active)
    {
        foreach (var behaviour in behaviours)
        {
            // An earlier callback in this same walk may have destroyed it.
            if (behaviour.IsDestroyed) continue;
            if (active)
            {
                // The snapshot includes children that are switched off themselves, and an earlier
                // OnEnable may have switched off part of the tree, so the state is checked again
                // here.
                if (behaviour.GameObject.ActiveInHierarchy) Activate(behaviour);
            }
            else
            {
                Deactivate(behaviour);
            }
        }
    }

    internal void RefreshEnabled(Behaviour behaviour)
    {
        if (behaviour.Enabled) Activate(behaviour);
        else Deactivate(behaviour);
    }

    /// <summary>
    /// Awake runs once in a lifetime, OnEnable at each change from disabled to enabled. Calling
    /// this on a behaviour that is already enabled does nothing.
    /// </summary>
    private void Activate(Behaviour behaviour)
    {
        if (!behaviour.LifeAwoken)
        {
            // Set before the call, so that an Awake which leads back here does not run a second
            // time.
            behaviour.LifeAwoken = true;
            behaviour.InvokeAwake();
            // Awake may have destroyed the behaviour or switched its object off; enabling must
            // then wait for a later activation.
            if (behaviour.IsDestroyed || !behaviour.GameObject.ActiveInHierarchy) return;
        }
        if (!behaviour.Enabled || behaviour.LifeEnabled) return;
        // Flag and lists are updated before OnEnable, so an OnEnable that disables its own
        // behaviour finds a consistent state to undo.
        behaviour.LifeEnabled = true;
        Register(behaviour);
        behaviour.InvokeOnEnable();
        // Switching on, off and on again before the next RunStarts finds the entry still pending,
        // and the Contains check keeps it single.
        if (!behaviour.LifeStarted && !_pendingStart.Contains(behaviour)) _pendingStart.Add(behaviour);
    }

    private void Deactivate(Behaviour behaviour)
    {
        if (!behaviour.LifeEnabled) return;
        behaviour.LifeEnabled = false;
        Unregister(behaviour);
        behaviour.InvokeOnDisable();
    }

    /// <summary>
    /// OnDisable comes before OnDestroy, and a behaviour that never awoke gets neither.
    /// </summary>
    internal void Destroying(Behaviour behaviour)
    {
        Deactivate(behaviour);
        _pendingStart.Remove(behaviour);
        if (behaviour.LifeAwoken) behaviour.InvokeOnDestroy();
    }

    private void Register(Behaviour behaviour)
    {
        var callbacks = Overrides.GetOrAdd(behaviour.GetType(), Inspect);
        if ((callbacks & Callbacks.Update) != 0) _update.Add(behaviour);
        if ((callbacks & Callbacks.FixedUpdate) != 0) _fixedUpdate.Add(behaviour);
        if ((callbacks & Callbacks.LateUpdate) != 0) _lateUpdate.Add(behaviour);
        if ((callbacks & Callbacks.Focus) != 0) _focusListeners.Add(behaviour);
    }

    /// <summary>
    /// Removing from a list that does not hold the behaviour has no effect, so the callback mask is
    /// not needed here.
    /// </summary>
    private void Unregister(Behaviour behaviour)
    {
        _update.Remove(behaviour);
        _fixedUpdate.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
        _focusListeners.Remove(behaviour);
    }

    private static Callbacks Inspect(Type type)
    {
        var result = Callbacks.None;
        if (IsOverridden(type, "Update")) result |= Callbacks.Update;
        if (IsOverridden(type, "FixedUpdate")) result |= Callbacks.FixedUpdate;
        if (IsOverridden(type, "LateUpdate")) result |= Callbacks.LateUpdate;
        if (IsOverridden(type, nameof(Behaviour.OnApplicationFocus), typeof(bool))) result |= Callbacks.Focus;
        return result;
    }

    private static bool IsOverridden(Type type, string method, params Type[] parameters)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // True only for a real override. An inherited Update is still declared by Behaviour, and
        // one that hides it with "new" is its own base definition, so both give false.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Works on a copy because a Start may enable further behaviours; those go to the emptied
        // pending list and start in the next frame.
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var behaviour in _startBatch)
        {
            // One disabled since it was queued is dropped here without Start; enabling it later
            // queues it again.
            if (behaviour.LifeStarted || behaviour.IsDestroyed || !behaviour.LifeEnabled) continue;
            behaviour.LifeStarted = true;
            behaviour.InvokeStart();
        }
        _startBatch.Clear();
    }

    internal Diagnostics.FrameProfile? Profile { get; set; }

    internal void RunUpdate() => _update.Run(static b => b.InvokeUpdate(), Profile, Diagnostics.FrameCallback.Update);

    internal void RunFixedUpdate() => _fixedUpdate.Run(static b => b.InvokeFixedUpdate(), Profile, Diagnostics.FrameCallback.FixedUpdate);

    internal void RunLateUpdate() => _lateUpdate.Run(static b => b.InvokeLateUpdate(), Profile, Diagnostics.FrameCallback.LateUpdate);

    internal void Focus(bool hasFocus)
    {
        // Walks a copy, since a handler may enable or disable listeners. LifeStarted is not
        // checked, so focus changes can arrive before Start.
        foreach (var behaviour in _focusListeners.ToArray())
        {
            try { behaviour.OnApplicationFocus(hasFocus); }
            catch (Exception e) { Logging.Log.Exception(e, $"OnApplicationFocus of {behaviour}"); }
        }
    }

    /// <summary>A list that tolerates removal while it is being walked.</summary>
    private sealed class UpdateList
    {
        private readonly List<Behaviour?> _items = new();
        private bool _running;
        /// <summary>
        /// Set when a removal during a walk left a null behind, which tells Run to compact the list
        /// afterwards.
        /// </summary>
        private bool _holes;

        public int Count => _items.Count;

        public void Add(Behaviour behaviour)
        {
            _items.Add(behaviour);
        }

        public void Remove(Behaviour behaviour)
        {
            var index = _items.IndexOf(behaviour);
            if (index < 0) return;
            if (_running)
            {
                // Blanking the slot keeps later indices fixed. In [A, B, C], if A removes itself
                // at index 0, B stays at 1 and is still called; shifting it to 0 would skip it.
                _items[index] = null;
                _holes = true;
            }
            else
            {
                _items.RemoveAt(index);
            }
        }

        public void Run(Action<Behaviour> call, Diagnostics.FrameProfile? profile, Diagnostics.FrameCallback name)
        {
            _running = true;
            try
            {
                // items added during the walk are called from the next frame on
                var count = _items.Count;
                for (var i = 0; i < count; i++)
                {
                    var behaviour = _items[i];
                    // Null marks a removal during this walk. A behaviour that has not started
                    // stays listed but is passed over, which matters for fixed steps, as they run
                    // before RunStarts.
                    if (behaviour is null || !behaviour.LifeStarted) continue;
                    if (profile is null)
                    {
                        call(behaviour);
                        continue;
                    }
                    var mark = System.Diagnostics.Stopwatch.GetTimestamp();
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    call(behaviour);
                    profile.AddCallback(behaviour.GetType(), name, System.Diagnostics.Stopwatch.GetTimestamp() - mark, GC.GetAllocatedBytesForCurrentThread() - bytes);
                }
            }
            finally
            {
                // Runs even when a callback throws; otherwise later removals would keep leaving
                // holes instead of shrinking the list.
                _running = false;
                if (_holes)
                {
                    _items.RemoveAll(static b => b is null);
                    _holes = false;
                }
            }
        }
    }
}
