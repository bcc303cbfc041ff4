/*
 * Start instantiates the shadow and finds the bone to follow, LateUpdate slides the shadow beneath
 * that bone, and OnDestroy gives the instance back. Without a shadow or a bone, LateUpdate does
 * nothing.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Arena;

/// <summary>A blob shadow that stays on the ground under one bone of the fighter model.</summary>
public sealed class CharacterShadow : Behaviour
{
    public AssetReference? _shadowReferance;
    public SKELETON _bone = SKELETON.PELVIS;

    private Transform? _target;
    private Transform? _shadow;
    private Skeleton? _skeleton;

    public SKELETON Bone
    {
        get => _bone;
        set
        {
            // The bone is looked up again here; writing _bone directly once a target is found
            // leaves the shadow following the old one.
            _bone = value;
            _target = LookUp();
        }
    }

    /// <summary>The shadow instance's transform, once made.</summary>
    public Transform? Shadow => _shadow;

    protected override void Start()
    {
        if (_shadowReferance is { } reference && !string.IsNullOrEmpty(reference.RuntimeKey))
            _shadow = Engine.Assets.Instantiate(reference.RuntimeKey)?.Transform;
        // Keeps a target that the Bone setter has already found before Start.
        _target ??= LookUp();
    }

    protected override void LateUpdate()
    {
        if (_shadow is null || !IsAlive(_shadow) || _target is null) return;
        var bone = _target.Position;
        // Only X and Z follow the bone: with the bone at (2, 1.1, 0.5) and the shadow at height
        // 0.02, the shadow goes to (2, 0.02, 0.5), so a jump does not lift it.
        _shadow.Position = new System.Numerics.Vector3(bone.X, _shadow.Position.Y, bone.Z);
    }

    protected override void OnDestroy()
    {
        // An instance that the asset system does not release is destroyed directly, so it does not
        // outlive the fighter.
        if (_shadow is not null && IsAlive(_shadow) && !Engine.Assets.ReleaseInstance(_shadow.GameObject)) GameObject.Destroy(_shadow.GameObject);
        _shadow = null;
    }

    private Transform? LookUp()
    {
        _skeleton ??= GetComponent<Skeleton>();
        return _skeleton?.GetBone(_bone);
    }
}
