using System.Numerics;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>
/// A small sphere on a hand or foot. While its hit window is open it tests for overlaps with the
/// other fighter's hurtboxes on every physics step and hits at most once per opening.
/// </summary>
public sealed class HitTrigger : Behaviour
{
    public float _radius = 0.15f;
    private Attacker? _attacker;
    private Collider[] _colliders = Array.Empty<Collider>();
    private readonly Collider[] _hitColliders = new Collider[10];
    private bool _isEnabled;
    private bool _isHit;
    private int _layerMask;

    public bool IsEnabled => _isEnabled;

    public bool IsHit => _isHit;

    public int LayerMask => _layerMask;

    protected override void Awake()
    {
        _attacker = Transform.Root.GameObject.GetComponent<Attacker>();
        FindOwnColliders();
    }

    /// <summary>Collects every collider under the fighter's root (the fighter's own).</summary>
    public void FindOwnColliders() => _colliders = Transform.Root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).ToArray();

    protected override void FixedUpdate()
    {
        if (!_isEnabled || _isHit || _attacker is null) return;
        var position = Transform.Position;
        var count = PhysicsQueries.OverlapSphereNonAlloc(position, _radius, _hitColliders, _layerMask);
        Collider? other = null;
        for (var i = 0; i < count; i++)
        {
            if (CheckIsMine(_hitColliders[i])) continue;
            other = _hitColliders[i];
            break;
        }
        if (other is null) return;
        var target = other.Root.GameObject.GetComponentInChildren<Damagable>(includeInactive: true);
        if (target is null) return;
        var delta = target.Transform.Position - _attacker.Transform.Root.Position;
        var length = delta.Length();
        var direction = length <= 1e-5f ? Vector3.Zero : delta / length;
        // marked first, so a failing listener further down cannot make the limb hit again next step
        _isHit = true;
        _attacker.Hit(target, position, direction);
    }

    /// <summary>Opens or closes the trigger's window; an opening may hit again.</summary>
    public void Activate(bool activate)
    {
        if (_isEnabled == activate) return;
        _isEnabled = activate;
        _isHit = false;
    }

    public void SetLayerMask(int mask) => _layerMask = mask;

    public bool CheckIsMine(Collider collider)
    {
        foreach (var own in _colliders)
            if (ReferenceEquals(own, collider)) return true;
        return false;
    }
}
