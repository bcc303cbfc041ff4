using IronYard.Platform.Core;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>Sends an event to the handlers on an object, or on its nearest parent that has one.</summary>
public static class ExecuteEvents
{
    [ThreadStatic] private static List<IEventSystemHandler>? _buffer;

    /// <summary>The object itself or its nearest parent with an active handler of type T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // indexed: a foreach over the read-only list would box its enumerator on every call
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>Calls every active handler of type T on the object; false when there was none.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target)) return false;
        var buffer = _buffer ??= new List<IEventSystemHandler>();
        var start = buffer.Count;
        var components = target.Components;
        for (var c = 0; c < components.Count; c++)
            if (components[c] is T handler && IsLive(components[c])) buffer.Add(handler);
        var any = buffer.Count > start;
        for (var i = start; i < buffer.Count; i++)
        {
            var handler = (T)buffer[i];
            if (handler is Component c && !IsLive(c)) continue;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {handler}"); }
        }
        buffer.RemoveRange(start, buffer.Count - start);
        return any;
    }

    /// <summary>As <see cref="Execute{T}(GameObject?, Action{T})"/>, with the event data passed
    /// through, so a static call allocates nothing on a hot path (a drag's every move).</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!EngineObject.IsAlive(target)) return false;
        var buffer = _buffer ??= new List<IEventSystemHandler>();
        var start = buffer.Count;
        var components = target.Components;
        for (var c = 0; c < components.Count; c++)
            if (components[c] is T handler && IsLive(components[c])) buffer.Add(handler);
        var any = buffer.Count > start;
        for (var i = start; i < buffer.Count; i++)
        {
            var handler = (T)buffer[i];
            if (handler is Component c && !IsLive(c)) continue;
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {handler}"); }
        }
        buffer.RemoveRange(start, buffer.Count - start);
        return any;
    }

    /// <summary>Sends to the nearest object (itself or a parent) that handles T; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
