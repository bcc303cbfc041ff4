/*
 * Lets a caller follow a scene load by polling or by awaiting Task. SceneManager ends it with
 * Finish or Fail.
 */
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Scenes;

/// <summary>A scene load in progress: progress from 0 to 1, done when the scene is built.</summary>
public sealed class SceneLoadOperation
{
    private readonly TaskCompletionSource<Scene?> _completion = new();

    internal SceneLoadOperation(string key) => Key = key;

    public string Key { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public Exception? Error { get; private set; }

    public Scene? Scene { get; private set; }

    public Task<Scene?> Task => _completion.Task;

    internal void Finish(Scene scene)
    {
        // Set before the task completes, since awaiting code may run inside TrySetResult and read
        // these.
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        _completion.TrySetResult(scene);
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
        // Failure completes the task with null instead of throwing, so check Error after awaiting.
        _completion.TrySetResult(null);
    }
}
