/*
 * Lets a caller drop a task without awaiting it: a finished task is reported at once, another by a
 * continuation, and only faults are logged, not cancellation.
 */
using IronYard.Platform.Loop;

namespace IronYard.Platform.Async;

/// <summary>Fire-and-forget with the error logged, never thrown into the loop.</summary>
public static class TaskExtensions
{
    public static void Forget(this Task task, string? context = null)
    {
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }
        task.ContinueWith(static (t, c) => Report(t, (string?)c), context, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task, string? context)
    {
        // Reading Exception also marks the fault as observed; a lone inner exception is logged
        // unwrapped.
        if (task.IsFaulted && task.Exception is { } error)
            Logging.Log.Exception(error.InnerExceptions.Count == 1 ? error.InnerException! : error, context ?? "Background task failed");
    }
}
