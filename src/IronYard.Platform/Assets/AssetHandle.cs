namespace IronYard.Platform.Assets;

/// <summary>One load operation. Every handle that succeeded holds one reference on its asset
/// until <see cref="Release"/>; the asset is freed when the last handle is released.</summary>
public sealed class AssetHandle<T> where T : class
{
    private readonly AssetCatalog _catalog;
    private TaskCompletionSource<T?>? _completion;

    internal AssetHandle(AssetCatalog catalog, string key)
    {
        _catalog = catalog;
        Key = key;
    }

    public string Key { get; }

    public AssetStatus Status { get; private set; } = AssetStatus.Loading;

    public bool IsDone => Status != AssetStatus.Loading;

    public T? Result { get; private set; }

    public Exception? OperationException { get; private set; }

    /// <summary>Completes with the result (null on failure) on the main thread.</summary>
    public Task<T?> Task => (_completion ??= CreateCompletion()).Task;

    private TaskCompletionSource<T?> CreateCompletion()
    {
        var tcs = new TaskCompletionSource<T?>();
        if (IsDone) tcs.TrySetResult(Result);
        return tcs;
    }

    internal void Succeed(T value)
    {
        Result = value;
        Status = AssetStatus.Succeeded;
        _completion?.TrySetResult(value);
    }

    internal void Fail(Exception error)
    {
        OperationException = error;
        Status = AssetStatus.Failed;
        _completion?.TrySetResult(null);
    }

    /// <summary>Blocks until the load is done (loads finish on the main thread, so this pumps them).</summary>
    public T? WaitForCompletion()
    {
        if (!IsDone) _catalog.CompleteNow(this);
        return Result;
    }

    public void Release()
    {
        if (Status == AssetStatus.Released) return;
        var held = Status == AssetStatus.Succeeded;
        Status = AssetStatus.Released;
        if (held) _catalog.ReleaseReference(Key);
        Result = null;
    }
}
