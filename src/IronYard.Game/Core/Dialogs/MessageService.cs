using IronYard.Platform.Assets;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.DI;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Dialogs;

/// <summary>
/// Short self-dismissing messages of the lobby, shown one after another on one "MESSAGE_VIEW"
/// made when the lobby starts and released when it ends. At most two texts wait; more are dropped.
/// </summary>
public sealed class MessageService : IInitializable, IDisposable
{
    public const int QueueLimit = 2;

    private readonly AssetCatalog _assets;
    private readonly Queue<string> _messageQueue = new();
    private GameObject? _instance;
    private MessageView? _messageView;
    private bool _draining;
    private bool _disposed;

    public MessageService(AssetCatalog assets) => _assets = assets;

    /// <summary>Texts waiting for their turn.</summary>
    public int QueuedCount => _messageQueue.Count;

    /// <summary>A text is on screen or waiting.</summary>
    public bool IsBusy => _draining;

    public void Initialize()
    {
        _instance = _assets.Instantiate(MessageView.KEY);
        _messageView = DialogInstances.ViewOf<MessageView>(_instance, MessageView.KEY);
    }

    /// <summary>Shows the text now, or after the ones already waiting; returns at once.</summary>
    public void Show(string message)
    {
        if (_disposed) return;
        if (_messageQueue.Count >= QueueLimit) return;
        _messageQueue.Enqueue(message);
        // "busy" is our own drain loop, not the view's sequence: between two texts the sequence
        // has ended while the loop is still about to show the next one
        if (_draining) return;
        Drain().Forget("Messages");
    }

    private async Task Drain()
    {
        _draining = true;
        try
        {
            while (_messageQueue.Count > 0)
            {
                if (_disposed || _messageView is null || !_messageView.IsUsable)
                {
                    _messageQueue.Clear();
                    break;
                }
                await _messageView.Show(_messageQueue.Dequeue());
            }
        }
        finally { _draining = false; }
    }

    public void Dispose()
    {
        _disposed = true;
        _messageQueue.Clear();
        if (EngineObject.IsAlive(_instance))
        {
            _instance.SetActive(false);
            if (!_assets.ReleaseInstance(_instance)) GameObject.Destroy(_instance);
        }
        _instance = null;
        _messageView = null;
    }
}
