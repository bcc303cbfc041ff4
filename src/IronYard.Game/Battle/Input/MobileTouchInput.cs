using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Events;
using IronYard.Platform.DI;
using IronYard.Platform.Input;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// The free area of the battle screen: a one-finger tap (or a left click) attacks after
/// <see cref="_attackThreshold"/> seconds, two fingers (or the right mouse button) block until
/// released. The short wait lets a second finger turn a tap into a block.
/// </summary>
public sealed class MobileTouchInput : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public GameEvent? _attackEvent;
    public GameEvent? _blockEvent;
    public float _attackThreshold = 0.06f;

    private readonly HashSet<int> _touches = new();
    private bool _isBlocking;
    private bool _isInProgress;
    private bool _attacking;
    private float _attackWait;
    private int _attackPointer;
    private bool _attackReleased;
    private int _progressPointer;

    public bool IsBlocking => _isBlocking;

    public bool IsInProgress => _isInProgress;

    public bool IsAttackPending => _attacking;

    private GameEventProvider? _provider;

    [Inject]
    public void InjectEvents(GameEventProvider provider)
    {
        _provider = provider;
        var events = provider.GetAsset();
        if (events is null) return;
        _attackEvent = events.attack;
        _blockEvent = events.block;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        var id = eventData.PointerId;
        if (id >= 0) _touches.Add(id);
        if (_isInProgress) return;
        if (id >= 0)
        {
            if (_touches.Count == 1 && !_attacking) StartDelayedAttack(id);
            else if (_touches.Count > 1) Block(id);
            return;
        }
        if (eventData.Button == PointerButton.Left) StartDelayedAttack(id);
        else if (eventData.Button == PointerButton.Right) Block(id);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var id = eventData.PointerId;
        if (id >= 0) _touches.Remove(id);
        // a tap released before its attack fired ends with the attack: the next tap is a new one
        if (_attacking && id == _attackPointer) _attackReleased = true;
        if (!_isInProgress) return;
        if (id < 0 && id != _progressPointer) return;
        Release();
    }

    private void StartDelayedAttack(int pointerId)
    {
        _attacking = true;
        _attackReleased = false;
        _attackPointer = pointerId;
        _attackWait = _attackThreshold;
    }

    private void Block(int pointerId)
    {
        _attacking = false;
        _isBlocking = true;
        _isInProgress = true;
        _progressPointer = pointerId;
        _blockEvent?.Invoke(true);
    }

    private void Release()
    {
        _isInProgress = false;
        if (!_isBlocking) return;
        _isBlocking = false;
        _blockEvent?.Invoke(false);
    }

    protected override void Update()
    {
        if (!_attacking) return;
        _attackWait -= Time.DeltaTime;
        if (_attackWait > 0f) return;
        _attacking = false;
        _isBlocking = false;
        _isInProgress = !_attackReleased;
        _progressPointer = _attackPointer;
        _attackEvent?.Invoke();
    }

    /// <summary>A window that loses focus hears no releases: a held block ends here.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        _touches.Clear();
        _attacking = false;
        if (_isInProgress) Release();
    }

    protected override void OnDestroy() => _provider?.Release();

    protected override void OnDisable()
    {
        _touches.Clear();
        _attacking = false;
        if (_isInProgress) Release();
    }
}
