using IronYard.Game.Battle.Flow;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Finishing;

/// <summary>On each fighter: when the finishing move begins the fighter stops colliding as a body
/// (the throw places both fighters), and it ends the throw for its fighter as a ragdoll.</summary>
public sealed class FinishingHandler : Behaviour
{
    public Collider? _collider;
    public Rigidbody? _rigidbody;
    public int _ragdollLayer = LayerMask.Ragdoll;
    public Ragdoll? _ragdoll;

    protected override void Awake() => BattleManager.OnStartFinishing += OnStartFinishing;

    protected override void OnDestroy() => BattleManager.OnStartFinishing -= OnStartFinishing;

    private void OnStartFinishing(FightRecord battle)
    {
        if (_collider is not null) _collider.Enabled = false;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
        GameObject.Layer = _ragdollLayer;
    }

    public void CompleteFinishing() => _ragdoll?.ActivateRagdoll();
}
