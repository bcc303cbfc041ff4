namespace IronYard.Game.Core.Dialogs;

/// <summary>
/// Lets the requests of one dialog service take turns: each waits until the one before it has
/// its answer, so two requests never share one view, and a request never releases the view that
/// another request is still waiting on.
/// </summary>
internal sealed class DialogTurns
{
    private Task _last = Task.CompletedTask;

    /// <summary>Completes when every earlier turn is over; dispose the result to end this turn.</summary>
    public async Task<IDisposable> Take()
    {
        var previous = _last;
        var turn = new Turn();
        _last = turn.Over;
        await previous;
        return turn;
    }

    private sealed class Turn : IDisposable
    {
        private readonly TaskCompletionSource _over = new();

        public Task Over => _over.Task;

        public void Dispose() => _over.TrySetResult();
    }
}
