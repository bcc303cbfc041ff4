using IronYard.Platform.Logging;

namespace IronYard.Game.Core.Events;

/// <summary>
/// Raises a static event listener by listener: one that throws is logged with the event's name and
/// the others still hear it, so a broken screen or statistic cannot stop the battle.
/// </summary>
public static class StaticEvents
{
    public static void Raise<THandler, TArgs>(THandler? handler, string eventName, TArgs args, Action<THandler, TArgs> call)
        where THandler : Delegate
    {
        if (handler is null) return;
        if (!handler.HasSingleTarget)
        {
            foreach (var listener in Delegate.EnumerateInvocationList(handler)) Call(listener, eventName, args, call);
            return;
        }
        Call(handler, eventName, args, call);
    }

    private static void Call<THandler, TArgs>(THandler listener, string eventName, TArgs args, Action<THandler, TArgs> call)
        where THandler : Delegate
    {
        try
        {
            call(listener, args);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"A listener of {eventName} failed");
        }
    }
}
