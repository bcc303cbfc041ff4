using IronYard.Game.Core.Events;

namespace IronYard.Game.Analytics.Events;

/// <summary>
/// The base of the analytics records: each record type is its own bus. A handler fills a record
/// and broadcasts it; the analytics listener hears every record type.
/// </summary>
public abstract class AnaliticEvent<T> where T : AnaliticEvent<T>
{
    private static readonly string EventName = typeof(T).Name + "." + nameof(OnTrigger);

    static AnaliticEvent() => StaticState.Register(ClearListeners);

    public static event Action<T>? OnTrigger;

    /// <summary>Raises <see cref="OnTrigger"/> with this record; with no listener nothing happens.
    /// A listener that throws is logged and the others still hear the record.</summary>
    public void Broadcast() => StaticEvents.Raise(OnTrigger, EventName, (T)this, static (h, v) => h(v));

    /// <summary>Drops every listener of this record type (the run's reset).</summary>
    public static void ClearListeners() => OnTrigger = null;
}
