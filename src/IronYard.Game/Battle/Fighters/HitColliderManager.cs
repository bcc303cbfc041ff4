/*
 * Builds the hurtboxes that opposing limbs can strike and sets the physics layers that decide
 * which limb meets which hurtbox. Generate reads the bones from Skeleton, so Skeleton.Setup has to
 * run first; SetupHitTriggers has to follow the last added HitTrigger, or that limb is not
 * collected. Both fill the lists that the two layer setters later walk, so a setter called earlier
 * changes nothing.
 */
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The fighter's hurtboxes and limb triggers and the physics layers of both.</summary>
public sealed class HitColliderManager : Behaviour
{
    public const string SUFFIX = "_hit_collider";

    /// <summary>
    /// Multiplies the head sphere's radius: a bone collider of radius 0.1 gives a hurtbox of radius
    /// 0.3.
    /// </summary>
    public float _headFactor = 3f;
    /// <summary>
    /// Scales only the Y size of the pelvis and spine boxes and only the radius of the leg
    /// capsules, so the boxes keep their width and depth and the capsules their height.
    /// </summary>
    public float _factor = 3.5f;
    public List<Collider> _colliders = new();
    public HitTrigger[] _hitTriggers = Array.Empty<HitTrigger>();

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<HitTrigger> HitTriggers => _hitTriggers;

    /// <summary>
    /// Takes a bit mask of the layers to search, which each limb passes to its overlap query,
    /// whereas SetCollidersLayer takes a single layer index.
    /// </summary>
    public void SetHitTriggersLayer(int mask)
    {
        foreach (var trigger in _hitTriggers) trigger.SetLayerMask(mask);
    }

    public void SetCollidersLayer(int layer)
    {
        foreach (var collider in _colliders) collider.GameObject.Layer = layer;
    }

    /// <summary>Template step: collects every limb trigger under the fighter, inactive ones too.</summary>
    public void SetupHitTriggers() => _hitTriggers = GameObject.GetComponentsInChildren<HitTrigger>(includeInactive: true).ToArray();

    /// <summary>Template step: enlarged trigger copies of the bone colliders, as children of the bones.</summary>
    public void Generate()
    {
        var skeleton = GetComponent<Skeleton>() ?? throw new InvalidOperationException($"{GameObject.Name} has no skeleton.");
        _colliders.Clear();
        // A missing bone, or one without the expected collider shape, is skipped and simply gets
        // no hurtbox.
        if (skeleton.head?.GameObject.GetComponent<SphereCollider>() is { } head)
        {
            var copy = Child(skeleton.head).AddComponent<SphereCollider>();
            copy.Radius = head.Radius * _headFactor;
            Finish(copy, head);
        }
        foreach (var bone in new[] { skeleton.pelvis, skeleton.middleSpine })
        {
            if (bone?.GameObject.GetComponent<BoxCollider>() is not { } box) continue;
            var copy = Child(bone).AddComponent<BoxCollider>();
            copy.Size = box.Size with { Y = box.Size.Y * _factor };
            Finish(copy, box);
        }
        foreach (var bone in new[] { skeleton.rightHips, skeleton.rightKnee, skeleton.leftHips, skeleton.leftKnee })
        {
            if (bone?.GameObject.GetComponent<CapsuleCollider>() is not { } capsule) continue;
            var copy = Child(bone).AddComponent<CapsuleCollider>();
            copy.Radius = capsule.Radius * _factor;
            copy.Height = capsule.Height;
            copy.Direction = capsule.Direction;
            Finish(copy, capsule);
        }
    }

    private static GameObject Child(Transform bone)
    {
        var go = new GameObject(bone.GameObject.Engine, bone.GameObject.Name + SUFFIX) { Layer = bone.GameObject.Layer };
        go.Transform.SetParent(bone, false);
        // With an identity local transform the child shares the bone's space, so the source's
        // centre and sizes can be used on it unconverted.
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go;
    }

    private void Finish(Collider copy, Collider source)
    {
        copy.Center = source.Center;
        copy.IsTrigger = true;
        _colliders.Add(copy);
    }
}
