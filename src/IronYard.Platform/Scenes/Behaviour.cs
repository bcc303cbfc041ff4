using IronYard.Platform.Logging;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Scenes;

/// <summary>
/// A component with the engine callbacks. Awake runs when the object is first active, OnEnable and
/// OnDisable follow the enabled state and the object's active state, Start runs before the first
/// Update, and OnDestroy runs once. Only overridden per-frame callbacks cost anything per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private CancellationTokenSource? _destroyCts;

    internal bool LifeAwoken;
    internal bool LifeStarted;
    internal bool LifeEnabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            MarkLayoutChanged();
            if (GameObject.ActiveInHierarchy && LifeAwoken) GameObject.Engine.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Cancelled when this component is destroyed; pass it to waits owned by the component.</summary>
    public CancellationToken DestroyCancellationToken => (_destroyCts ??= new CancellationTokenSource()).Token;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    // each callback is called directly (no delegate per call), so a frame allocates nothing
    internal void InvokeAwake()
    {
        try { Awake(); }
        catch (Exception e) { Report(e, nameof(Awake)); }
    }

    internal void InvokeOnEnable()
    {
        try { OnEnable(); }
        catch (Exception e) { Report(e, nameof(OnEnable)); }
    }

    internal void InvokeOnDisable()
    {
        try { OnDisable(); }
        catch (Exception e) { Report(e, nameof(OnDisable)); }
    }

    internal void InvokeStart()
    {
        try { Start(); }
        catch (Exception e) { Report(e, nameof(Start)); }
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { Report(e, nameof(Update)); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { Report(e, nameof(FixedUpdate)); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { Report(e, nameof(LateUpdate)); }
    }

    internal void InvokeOnDestroy()
    {
        try { OnDestroy(); }
        catch (Exception e) { Report(e, nameof(OnDestroy)); }
        if (_destroyCts is not null)
        {
            try { _destroyCts.Cancel(); }
            catch (Exception e) { Log.Exception(e, $"{this} destroy cancellation"); }
        }
    }

    private void Report(Exception e, string callback) => Log.Exception(e, $"{callback} of {this}");

    internal override void DestroyComponent()
    {
        GameObject.Engine.Lifecycle.Destroying(this);
        base.DestroyComponent();
    }

    /// <summary>The engine this behaviour runs in.</summary>
    protected Engine Engine => GameObject.Engine;
}
