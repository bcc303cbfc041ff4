using IronYard.Platform.Async;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Startup;

/// <summary>Opens after a number of end-of-frame waits on the scene's first frame, then calls its one callback.</summary>
public sealed class SceneReady : Behaviour
{
    public int _watFrames;

    private Action? _onReady;

    public bool IsReady { get; private set; }

    /// <summary>Stores the one callback (a later one replaces it), or calls it at once when already open.</summary>
    public void AddCallback(Action? callback)
    {
        if (IsReady)
        {
            callback?.Invoke();
            return;
        }
        _onReady = callback;
    }

    protected override void Start() => Open().Forget("Scene gate");

    private async Task Open()
    {
        for (var i = 0; i < _watFrames; i++) await Wait.EndOfFrame(DestroyCancellationToken);
        IsReady = true;
        var callback = _onReady;
        _onReady = null;
        callback?.Invoke();
    }
}
