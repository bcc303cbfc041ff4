/*
 * Keeps the registered colliders, bodies and joints of an engine, answers spatial queries over
 * them and moves the dynamic bodies. Queries walk the collider list and ask Geometry about each
 * shape as it stands. A step predicts positions, solves joints, then solves contacts and ground,
 * all on the bodies' StepPosition fields, and touches transforms only in WriteBack. Colliders with
 * no active rigid body are seen by queries but take no part in the step. The order of the phases
 * matters, since each relies on values the earlier ones left on the bodies and joints.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using IronYard.Platform.Animation;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Physics;

/// <summary>
/// The colliders and bodies of one engine: queries (sphere overlap into a caller's buffer, ray
/// casts) and the body step that runs at the end of every fixed step. Queries see the shapes
/// where their transforms are at the moment of the call; triggers are included by default.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Weak keys tie a world's life to its engine. The two refer to each other through the event
    /// and the field, yet the table alone does not keep either alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Engine, PhysicsWorld> Worlds = new();

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CharacterJoint> _joints = new();
    /// <summary>
    /// Scratch list refilled by CollectSolids in each step and reused to avoid allocation.
    /// </summary>
    private readonly List<Collider> _solids = new();
    /// <summary>
    /// A symmetric table of bits: bit b of entry a is set when layers a and b ignore each other.
    /// </summary>
    private readonly uint[] _ignoredPairs = new uint[32];

    private PhysicsWorld(Engine engine)
    {
        _engine = engine;
        engine.PhysicsStep += Step;
    }

    /// <summary>
    /// The first call for an engine creates its world, and the constructor hooks it to the engine's
    /// PhysicsStep.
    /// </summary>
    public static PhysicsWorld Of(Engine engine) => Worlds.GetValue(engine, static e => new PhysicsWorld(e));

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Bodies stay above the plane y = <see cref="GroundHeight"/> while this is on.</summary>
    public bool GroundPlane { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>Share of sliding speed a body on the ground loses per second.</summary>
    public float GroundFriction { get; set; } = 4f;

    /// <summary>
    /// Passes made over the joints and again over the contacts. More passes let corrections travel
    /// further along chains; zero turns off joints, contacts and ground alike.
    /// </summary>
    public int SolverIterations { get; set; } = 4;

    /// <summary>
    /// A live view in order of registration, not a snapshot.
    /// </summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// Also live, and reordered by depth in the hierarchy at each step, so an index does not
    /// identify a body for long.
    /// </summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>
    /// Colliders cache their attached body together with this number and look it up again when it
    /// differs. Adding or removing a body must therefore change it.
    /// </summary>
    internal int BodyVersion { get; private set; }

    internal void Add(Collider c)
    {
        // A collider listed twice would be reported twice by queries.
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void Add(Rigidbody b)
    {
        if (!_bodies.Contains(b)) _bodies.Add(b);
        BodyVersion++;
    }

    internal void Remove(Rigidbody b)
    {
        _bodies.Remove(b);
        BodyVersion++;
    }

    internal void Add(CharacterJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void Remove(CharacterJoint j) => _joints.Remove(j);

    // ---- layers ----

    /// <summary>Bodies on the two layers pass through each other while ignored.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Checked before any write, so a bad layer leaves the table unchanged.
        if (layer1 is < 0 or >= 32 || layer2 is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            // Both directions are written so that the order of the layers does not matter to a
            // lookup. Ignoring 3 and 7 sets bit 7 in entry 3 and bit 3 in entry 7.
            _ignoredPairs[layer1] |= 1u << layer2;
            _ignoredPairs[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredPairs[layer1] &= ~(1u << layer2);
            _ignoredPairs[layer2] &= ~(1u << layer1);
        }
    }

    /// <summary>
    /// A layer outside 0 to 31 counts as not ignored here instead of throwing.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_ignoredPairs[layer1] & (1u << layer2)) != 0;

    // ---- queries ----

    /// <summary>
    /// Puts the colliders that touch the sphere and lie on a layer of <paramref name="layerMask"/>
    /// into <paramref name="results"/> and returns how many; colliders beyond the buffer's size are
    /// not reported. Allocates nothing.
    /// </summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.AllLayers, bool includeTriggers = true)
    {
        var count = 0;
        var colliders = _colliders;
        // The scan ends once the buffer is full. Results come in order of registration, so a small
        // buffer does not necessarily hold the closest colliders.
        for (var i = 0; i < colliders.Count && count < results.Length; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            c.GetWorldShape(out var shape);
            var reach = shape.BoundingRadius + radius;
            // Cheap rejection by bounding spheres before the exact test, which matters most for
            // long capsules and boxes.
            if (Vector3.DistanceSquared(shape.Centre, center) > reach * reach) continue;
            if (Geometry.SphereOverlaps(shape, center, radius)) results[count++] = c;
        }
        return count;
    }

    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true)
    {
        hit = default;
        var lengthSquared = direction.LengthSquared();
        // Written as a negated comparison so that a NaN distance is turned away too. A direction
        // of almost no length cannot be normalized.
        if (lengthSquared < 1e-12f || !(maxDistance > 0)) return false;
        var dir = direction / MathF.Sqrt(lengthSquared);
        var found = false;
        var best = maxDistance;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            c.GetWorldShape(out var shape);
            // Passing the best distance so far as the limit makes each later hit at least as near
            // as the last one. At exactly equal distances the collider registered later wins.
            if (!Geometry.Raycast(shape, origin, dir, best, out var distance, out var normal)) continue;
            found = true;
            best = distance;
            hit = new RaycastHit { Point = origin + dir * distance, Normal = normal, Distance = distance, Collider = c };
        }
        return found;
    }

    /// <summary>Every collider the ray enters, nearest first, into a caller's buffer; returns the count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = true)
    {
        var lengthSquared = direction.LengthSquared();
        // An empty buffer must leave here, because the full buffer branch below reads the last
        // entry.
        if (lengthSquared < 1e-12f || !(maxDistance > 0) || results.Length == 0) return 0;
        var dir = direction / MathF.Sqrt(lengthSquared);
        var count = 0;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (c.IsTrigger && !includeTriggers) continue;
            c.GetWorldShape(out var shape);
            // The full range is used for each collider, since hits farther than the nearest one
            // are wanted as well.
            if (!Geometry.Raycast(shape, origin, dir, maxDistance, out var distance, out var normal)) continue;
            var entry = new RaycastHit { Point = origin + dir * distance, Normal = normal, Distance = distance, Collider = c };
            // keep the nearest ones, sorted
            var at = count < results.Length ? count++ : results.Length;
            // With a full buffer, a hit no nearer than the last entry is dropped; otherwise it
            // takes that entry's slot. With room for two holding 3 and 7, a hit at 5 replaces 7
            // and leaves 3, 5.
            if (at == results.Length)
            {
                if (distance >= results[at - 1].Distance) continue;
                at--;
            }
            // Shifts farther hits back by one slot. The strict comparison keeps equal distances in
            // the order they were found.
            while (at > 0 && results[at - 1].Distance > distance)
            {
                results[at] = results[at - 1];
                at--;
            }
            results[at] = entry;
        }
        return count;
    }

    // ---- bodies ----

    /// <summary>One body step of the fixed time (the engine calls it after each fixed step).</summary>
    public void Step() => Step(_engine.Time.FixedDeltaTime);

    /// <summary>
    /// Advances the bodies by dt seconds. A zero, negative or NaN dt does nothing, which also
    /// protects the division by dt after the joints.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || _bodies.Count == 0) return;
        // Parents must come before their children: WriteBack lets a body copy the turn its parent
        // has just received, and a child placed first would be carried along when its parent
        // moved.
        SortBodies();
        Prime();

        // predict
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.StepStart = b.Transform.Position;
            if (!b.IsDynamic)
            {
                // With start and step position equal, the offset that contacts add to this body's
                // shape is zero.
                b.StepPosition = b.StepStart;
                continue;
            }
            var v = b.Velocity;
            // Speed changes first and the position then uses the new speed. With dt 0.02 and
            // default gravity, a resting body gains -0.1962 in Y and moves -0.003924. Dividing for
            // drag, rather than subtracting, cannot reverse the motion however large the drag is.
            if (b.UseGravity) v += Gravity * dt;
            if (b.Drag > 0) v /= 1 + b.Drag * dt;
            b.Velocity = v;
            b.StepPosition = b.StepStart + v * dt;
        }

        // joints: keep linked bodies at their distance; their speed follows the solved positions
        if (_joints.Count > 0)
        {
            // Each joint sees the positions left by the joints before it, so satisfying one can
            // disturb its neighbour. Repeated passes spread the error along the chain.
            for (var iteration = 0; iteration < SolverIterations; iteration++)
                for (var j = 0; j < _joints.Count; j++) SolveJoint(_joints[j]);
            for (var j = 0; j < _joints.Count; j++)
            {
                var body = _joints[j].Body;
                // Without this, the speed would still hold the part of the motion the joint has
                // cancelled and would pull at it again in the next step. A body that ended up 0.01
                // from its start after 0.02 seconds gets a speed of 0.5.
                if (body is { IsDynamic: true } && _joints[j].RestLength >= 0) body.Velocity = (body.StepPosition - body.StepStart) / dt;
            }
        }

        // contacts
        CollectSolids();
        for (var iteration = 0; iteration < SolverIterations; iteration++)
        {
            SolveBodyContacts();
            // Ground comes after body contacts in each pass, so a body pushed down by another is
            // lifted again. Friction is limited to the first pass so that its strength does not
            // grow with SolverIterations.
            if (GroundPlane) SolveGround(dt, iteration == 0);
        }

        WriteBack();
    }

    private void SortBodies()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            // Counts the transforms above the body; an object at the root has depth 0.
            var depth = 0;
            for (var t = _bodies[i].Transform.Parent; t is not null; t = t.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        // insertion sort: stable, no allocation, nearly sorted lists cost one pass
        for (var i = 1; i < _bodies.Count; i++)
        {
            var item = _bodies[i];
            var k = i - 1;
            while (k >= 0 && _bodies[k].Depth > item.Depth)
            {
                _bodies[k + 1] = _bodies[k];
                k--;
            }
            _bodies[k + 1] = item;
        }
    }

    // bodies that start moving remember their pose, the bone they aim at and the joint lengths
    private void Prime()
    {
        // Joints go first because the loop over bodies skips those whose RestLength is negative.
        for (var j = 0; j < _joints.Count; j++)
        {
            var joint = _joints[j];
            var body = joint.Body;
            var other = joint.ConnectedBody;
            if (body is null || other is null || !body.IsActiveAndEnabled || !other.IsActiveAndEnabled || !body.IsDynamic)
            {
                // A negative length marks a joint as out of use for the other phases. When both
                // bodies become usable again, the length is measured afresh.
                joint.RestLength = -1;
                continue;
            }
            // Measured once and then held. Taking it in each step would accept any stretch as the
            // new rest length.
            if (joint.RestLength < 0) joint.RestLength = Vector3.Distance(body.Transform.Position, other.Transform.Position);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // The reference pose is taken once and kept, because WriteBack turns the body relative
            // to it.
            if (!b.IsDynamic || b.Primed) continue;
            b.Primed = true;
            b.PrimeRotation = b.Transform.Rotation;
            b.AimChild = null;
            b.ParentBody = null;
            for (var j = 0; j < _joints.Count; j++)
            {
                var joint = _joints[j];
                if (joint.RestLength < 0) continue;
                var body = joint.Body;
                // The first usable joint that hangs from this body supplies the child it points
                // at, and the offset to that child becomes the reference direction for its
                // rotation.
                if (joint.ConnectedBody == b && b.AimChild is null && body is not null)
                {
                    b.AimChild = body;
                    b.PrimeAim = body.Transform.Position - b.Transform.Position;
                }
                if (body == b) b.ParentBody = joint.ConnectedBody;
            }
        }
    }

    /// <summary>
    /// Moves both bodies along the line between them until they are RestLength apart, sharing the
    /// move by inverse mass. With a length of 1.2, a rest length of 1 and inverse masses of 1, the
    /// correction is 0.1 and each body moves 0.1 towards the other.
    /// </summary>
    private static void SolveJoint(CharacterJoint joint)
    {
        if (joint.RestLength < 0) return;
        // Both bodies are non-null here: Prime leaves a RestLength of zero or more only after
        // checking them.
        var a = joint.Body!;
        var b = joint.ConnectedBody!;
        var wa = a.InverseMass;
        var wb = b.InverseMass;
        var sum = wa + wb;
        // Neither body can be moved, and the division below would have no share to give.
        if (sum <= 0) return;
        var delta = a.StepPosition - b.StepPosition;
        var length = delta.Length();
        // Bodies at the same point give no direction to push along.
        if (length < 1e-8f) return;
        var correction = delta * ((length - joint.RestLength) / (length * sum));
        a.StepPosition -= correction * wa;
        b.StepPosition += correction * wb;
    }

    private void CollectSolids()
    {
        _solids.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger) continue;
            var body = c.AttachedRigidbody;
            if (body is null || !body.IsActiveAndEnabled) continue;
            c.GetWorldShape(out c.StepShape);
            _solids.Add(c);
        }
    }

    private void SolveGround(float dt, bool applyFriction)
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            var body = c.AttachedRigidbody!;
            if (!body.IsDynamic) continue;
            // Shifts the shape's lowest point by the body's vertical movement so far in this step.
            // Reading StepPosition anew lets a second collider on the same body see the lift the
            // first one caused. A lowest point of 0.05 on a body that fell 0.08 becomes -0.03, so
            // with the ground at 0 the body rises 0.03.
            var lowest = c.StepShape.Lowest + (body.StepPosition.Y - body.StepStart.Y);
            if (lowest >= GroundHeight) continue;
            body.StepPosition.Y += GroundHeight - lowest;
            var v = body.Velocity;
            // Only falling speed is removed; a body already moving up keeps its speed.
            if (v.Y < 0) v.Y = 0;
            if (applyFriction)
            {
                // With friction 4 and dt 0.02, 0.92 of the sliding speed remains. The floor at
                // zero stops a large product from reversing the slide.
                var keep = MathF.Max(0f, 1f - GroundFriction * dt);
                v.X *= keep;
                v.Z *= keep;
            }
            body.Velocity = v;
        }
    }

    private void SolveBodyContacts()
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            var ci = _solids[i];
            // Contact treats a shape as a segment with a radius, which does not describe a box, so
            // boxes meet the ground but not other bodies.
            if (ci is BoxCollider) continue;
            var bi = ci.AttachedRigidbody!;
            // Starting after i visits each pair once, so no overlap is pushed apart twice in a
            // pass.
            for (var k = i + 1; k < _solids.Count; k++)
            {
                var ck = _solids[k];
                if (ck is BoxCollider) continue;
                var bk = ck.AttachedRigidbody!;
                // A body does not collide with itself, and Contact needs at least one dynamic body
                // to share the push.
                if (bi == bk || !bi.IsDynamic && !bk.IsDynamic) continue;
                if (GetIgnoreLayerCollision(ci.GameObject.Layer, ck.GameObject.Layer)) continue;
                if (ReferenceEquals(ci.Transform.Root, ck.Transform.Root)) continue; // one character's own parts
                Contact(ci, bi, ck, bk);
            }
        }
    }

    private static void Contact(Collider ci, Rigidbody bi, Collider ck, Rigidbody bk)
    {
        var oi = bi.StepPosition - bi.StepStart;
        var ok = bk.StepPosition - bk.StepStart;
        // Spheres have equal A and B, so this one call covers sphere and capsule pairs in any mix.
        Geometry.ClosestSegmentSegment(ci.StepShape.A + oi, ci.StepShape.B + oi, ck.StepShape.A + ok, ck.StepShape.B + ok, out var pi, out var pk);
        var reach = ci.StepShape.Radius + ck.StepShape.Radius;
        var delta = pi - pk;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared >= reach * reach) return;
        var distance = MathF.Sqrt(distanceSquared);
        Vector3 normal;
        if (distance > 1e-6f)
        {
            normal = delta / distance;
        }
        else
        {
            // The core segments meet and give no direction, so the bodies part horizontally along
            // the line between their positions, or along X if that is empty too.
            var apart = bi.StepPosition - bk.StepPosition;
            apart.Y = 0;
            normal = apart.LengthSquared() > 1e-12f ? Vector3.Normalize(apart) : Vector3.UnitX;
        }
        var wi = bi.InverseMass;
        var wk = bk.InverseMass;
        var sum = wi + wk;
        // The overlap is shared by inverse mass, so the lighter body moves more. For a reach of 1,
        // a distance of 0.8 and inverse masses 1 and 3, push is 0.05 and the bodies move 0.05 and
        // 0.15.
        var push = (reach - distance) / sum;
        bi.StepPosition += normal * (push * wi);
        bk.StepPosition -= normal * (push * wk);
        // no speed into each other
        var closing = Vector3.Dot(bi.Velocity - bk.Velocity, normal);
        // The normal points from bk to bi, so a negative value means they approach. Only that part
        // of the speed is cancelled, without a bounce: at -2 with equal masses each body changes
        // by 1 and the relative speed along the normal becomes 0.
        if (closing >= 0) return;
        if (wi > 0) bi.Velocity -= normal * (closing * wi / sum);
        if (wk > 0) bk.Velocity += normal * (closing * wk / sum);
    }

    private void WriteBack()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsDynamic) continue;
            // Cleared first so that a body without a link to follow does not pass last step's turn
            // on to its children.
            b.StepDelta = Quaternion.Identity;
            if (b.AimChild is { } child && child.IsDynamic)
            {
                // The turn is measured from the reference direction and applied to the reference
                // rotation, not to the current one, so rounding errors do not build up from step
                // to step.
                b.StepDelta = TwoBoneIK.FromTo(b.PrimeAim, child.StepPosition - b.StepPosition);
                b.Transform.Rotation = b.StepDelta * b.PrimeRotation;
            }
            else if (b.ParentBody is { IsDynamic: true } parent)
            {
                // A body at the end of a chain has no dynamic child to aim at, so it turns with
                // its parent, whose StepDelta was set earlier in this loop thanks to the depth
                // order.
                b.StepDelta = parent.StepDelta;
                b.Transform.Rotation = b.StepDelta * b.PrimeRotation;
            }
            b.Transform.Position = b.StepPosition;
        }
    }
}
