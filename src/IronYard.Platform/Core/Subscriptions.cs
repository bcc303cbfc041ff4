using IronYard.Platform.Logging;

namespace IronYard.Platform.Core;

/// <summary>
/// The event subscriptions one object holds, undone together. <see cref="On"/> subscribes at once
/// and keeps how to unsubscribe; <see cref="Clear"/> undoes every one (the latest first), so an
/// object cannot leave a listener behind by forgetting one line of a mirrored list, and a second
/// clear does nothing.
/// </summary>
public sealed class Subscriptions
{
    private readonly List<Action> _undo = [];

    /// <summary>True while nothing is subscribed.</summary>
    public bool IsEmpty => _undo.Count == 0;

    public Subscriptions On(Action subscribe, Action unsubscribe)
    {
        subscribe();
        _undo.Add(unsubscribe);
        return this;
    }

    public void Clear()
    {
        for (var i = _undo.Count - 1; i >= 0; i--)
        {
            try { _undo[i](); }
            catch (Exception e) { Log.Exception(e, "Unsubscribing"); }
        }
        _undo.Clear();
    }
}
