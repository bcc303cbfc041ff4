/*
 * Keeps a local pose and works out the world pose from it and the parents on demand. Setters only
 * mark the local pose as changed; RefreshWorld later climbs to the root and rebuilds the matrices
 * that are out of date, using version counters. World positions and rotations that are set get
 * converted into the parent's space and stored as local values. Re-parenting keeps the child
 * lists, the scene's root list and the active state in step.
 */
using System.Numerics;

namespace IronYard.Platform.Scenes;

/// <summary>Position, rotation and scale in a parent-child tree, with sibling order.</summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // The world pose, worked out again only after this transform or one above it changed: a
    // read walks up comparing counters instead of multiplying every matrix of the chain.
    private Matrix4x4 _world;
    /// <summary>
    /// Built from rotations alone, so scale in the chain never has to be separated from the matrix.
    /// </summary>
    private Quaternion _worldRotation;
    /// <summary>
    /// Starts true so that the first read builds the world pose.
    /// </summary>
    private bool _localChanged = true;
    /// <summary>
    /// Goes up by one at each rebuild, so it is at least 1 once read; 0 is left to mean no parent.
    /// </summary>
    private int _worldVersion;
    private int _parentVersionSeen;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _localChanged = true;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized because the matrix and the inverse used elsewhere here expect a unit
            // quaternion.
            _localRotation = Quaternion.Normalize(value);
            _localChanged = true;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _localChanged = true;
        }
    }

    public Vector3 LocalEulerAngles
    {
        set => LocalRotation = Euler(value);
    }

    /// <summary>Scale, then rotation, then translation (built at once: the same numbers as the
    /// product of the three matrices).</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            // Scaling row by row equals putting the scale matrix in front of the rotation. With
            // scale X 2 and no rotation, M11 becomes 2 and the point (1,0,0) lands at (2,0,0)
            // before translation.
            m.M11 *= _localScale.X; m.M12 *= _localScale.X; m.M13 *= _localScale.X;
            m.M21 *= _localScale.Y; m.M22 *= _localScale.Y; m.M23 *= _localScale.Y;
            m.M31 *= _localScale.Z; m.M32 *= _localScale.Z; m.M33 *= _localScale.Z;
            m.Translation = _localPosition;
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    /// <summary>Brings the cached world pose up to date and returns its version, which changes
    /// whenever the pose is worked out again.</summary>
    private int RefreshWorld()
    {
        var parent = Parent;
        // The parent is refreshed first, so a change anywhere above is noticed. If a root goes
        // from version 1 to 2, its child still holds 1, rebuilds and raises its own version, which
        // makes the grandchild rebuild in turn.
        var parentVersion = parent?.RefreshWorld() ?? 0;
        if (!_localChanged && parentVersion == _parentVersionSeen) return _worldVersion;
        if (parent is null)
        {
            _world = LocalMatrix;
            _worldRotation = _localRotation;
        }
        else
        {
            // Vectors are rows here, so the left matrix applies first: local, then parent.
            // Quaternions multiply the other way round, with the right one applied first, hence
            // the swapped order below.
            _world = LocalMatrix * parent._world;
            _worldRotation = parent._worldRotation * _localRotation;
        }
        _parentVersionSeen = parentVersion;
        _localChanged = false;
        return ++_worldVersion;
    }

    public Vector3 Position
    {
        // The local position is already in the parent's space, so the parent's matrix is enough
        // and this transform's own need not be rebuilt.
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            // The inverse takes a world point back into the parent's space: with an unscaled,
            // unrotated parent at (5,0,0), world (7,0,0) is stored as (2,0,0).
            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            RefreshWorld();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// Uses the rotation alone, so the direction keeps length 1 whatever the scale.
    /// </summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>
    /// Turns only; unlike TransformPoint it applies neither scale nor position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public int SiblingIndex => Parent is null ? GameObject.OwnerScene.RootIndex(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Roots are ordered by their scene, so this does nothing for them.
        if (Parent is null) return;
        Parent._children.Remove(this);
        // Clamped after the removal, when the count is one lower. Of three children two are left,
        // so int.MaxValue becomes 2, the end of the list.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.Engine.MarkLayoutChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        GameObject.Engine.MarkLayoutChanged();
        // Checked before any list is touched, so the exception leaves the tree as it was.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // World pose and active state must be read while the old parent is still linked.
        var position = Position;
        var rotation = Rotation;
        var wasActive = GameObject.ActiveInHierarchy;
        if (Parent is null) GameObject.OwnerScene.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent = parent;
        // Needed because the new parent's version may happen to equal the one last seen from the
        // old parent, and the stale pose would then pass as current.
        _localChanged = true;
        if (parent is null)
        {
            GameObject.OwnerScene.AddRoot(GameObject);
        }
        else
        {
            parent._children.Add(this);
            GameObject.OwnerScene = parent.GameObject.Scene;
        }
        // Only position and rotation are carried over. Local scale stays, so the world size
        // changes if the two parents differ in scale.
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        var isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) GameObject.Engine.Lifecycle.HierarchyActiveChanged(GameObject, isActive);
    }

    internal void DetachFromParent()
    {
        // Unlike SetParent(null), this does not make the object a root; it serves DestroyObject,
        // after which the object belongs to no list.
        Parent?._children.Remove(this);
        Parent = null;
        _localChanged = true;
        GameObject.Engine.MarkLayoutChanged();
    }

    public Transform? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "/a//b" equals "a/b" and an empty path gives this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            // The first child of that name is taken without going back: if two are called "a", the
            // second is never searched for the rest of the path.
            foreach (var child in current._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // kept.
        if (forward.LengthSquared() < 1e-10f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    /// <summary>A rotation that turns +Z to <paramref name="forward"/> with +Y towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // With up parallel to forward the cross product vanishes, so the X axis stands in: looking
        // straight up (0,1,0) gives right (0,0,1).
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        // Each row is where an axis ends up: X to right, Y to up, Z to forward. Forward +Z with up
        // +Y gives the identity.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        // Yaw is about Y, pitch about X and roll about Z, hence the argument order. Euler(0, 90,
        // 0) turns +Z to +X.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));
}
