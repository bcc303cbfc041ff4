/*
 * Checks the world's spatial queries, sphere overlaps and ray casts, against shapes whose edges
 * are worked out by hand, along with the layer masks that filter them. Shape places a collider on
 * its own game object, and Overlap runs a query and returns the names it found. No engine frame is
 * run between placing or changing a shape and querying it, so the queries must see the current
 * transforms and flags at once. The last test repeats the queries to show that they allocate
 * nothing.
 */
using System.Numerics;
using IronYard.Platform.Animation;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private const int LayerA = 8;
    private const int LayerB = 9;

    private readonly TestEngine _t = new();

    public QueryTests() => World = PhysicsWorld.Of(_t.Engine);

    private PhysicsWorld World { get; }

    public void Dispose() => _t.Dispose();

    private T Shape<T>(string name, Vector3 position, int layer = LayerMask.Default, Transform? parent = null) where T : Collider, new()
    {
        var go = new GameObject(_t.Engine, name) { Layer = layer };
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Only the first count slots are read, as the rest of the buffer stays null. The names are
    /// sorted, so callers compare which colliders were found and not their order.
    /// </summary>
    private string[] Overlap(Vector3 centre, float radius, int mask, int buffer = 10, bool triggers = true)
    {
        var results = new Collider[buffer];
        var count = World.OverlapSphereNonAlloc(centre, radius, results, mask, triggers);
        return results.Take(count).Select(c => c.GameObject.Name).Order().ToArray();
    }

    [Theory]
    [InlineData(LayerMask.AllLayers, "box,capsule,far-sphere-miss-no,sphere")]
    [InlineData(1 << LayerA, "capsule,sphere")]
    [InlineData(1 << LayerB, "box")]
    [InlineData(1 << LayerMask.Default, "")]
    [InlineData(0, "")]
    public void Sphere_overlaps_see_only_touching_colliders_on_the_masked_layers(int mask, string expected)
    {
        Shape<SphereCollider>("sphere", new Vector3(0.9f, 0, 0), LayerA).Radius = 0.45f;          // gap 0.9 - 0.45 < 0.5
        var capsule = Shape<CapsuleCollider>("capsule", new Vector3(0, 0.9f, 0), LayerA);     // lower cap reaches y 0.4
        capsule.Radius = 0.2f;
        capsule.Height = 1f;
        var box = Shape<BoxCollider>("box", new Vector3(0, 0, -0.9f), LayerB);                // near face at z -0.4
        box.Size = new Vector3(1, 1, 1);
        // Despite its name this sphere is expected under AllLayers: its near side is 0.69 - 0.2 =
        // 0.49 from the centre, inside the query radius of 0.5. It sits on Props, so the LayerA
        // and LayerB rows leave it out.
        Shape<SphereCollider>("far-sphere-miss-no", new Vector3(-0.69f, 0, 0), LayerMask.Props).Radius = 0.2f; // just touches
        Shape<SphereCollider>("away", new Vector3(5, 0, 0), LayerA);
        Shape<SphereCollider>("default-far", new Vector3(0, -3, 0));

        // Splitting an empty string gives one empty name, not none, so the rows that expect
        // nothing need their own case.
        var expectedNames = expected.Length == 0 ? Array.Empty<string>() : expected.Split(',').Order().ToArray();
        Assert.Equal(expectedNames, Overlap(Vector3.Zero, 0.5f, mask));
    }

    [Fact]
    public void Rotated_and_scaled_shapes_are_tested_where_they_are()
    {
        var box = Shape<BoxCollider>("box", new Vector3(1, 0, 0));
        box.Size = new Vector3(0.2f, 0.2f, 2f);
        // Turned, the 2 m side covers x from 0 to 2 and meets the query sphere at 0.05. Unturned,
        // the box would cover only 0.9 to 1.1 and be missed.
        box.Transform.Rotation = Transform.Euler(0, 90, 0); // its long side now lies along x
        Assert.Equal(new[] { "box" }, Overlap(new Vector3(0.05f, 0, 0), 0.1f, LayerMask.AllLayers));

        var capsule = Shape<CapsuleCollider>("capsule", new Vector3(0, 5, 0));
        capsule.Radius = 0.1f;
        capsule.Height = 1f;
        // The scaled capsule reaches from y 3.5 to 6.5, so the query at 6.3 touches it; at its
        // unscaled height it would end at 5.5.
        capsule.Transform.LocalScale = new Vector3(1, 3, 1); // 3 m long
        Assert.Equal(new[] { "capsule" }, Overlap(new Vector3(0, 6.3f, 0), 0.05f, LayerMask.AllLayers));
    }

    [Fact]
    public void Triggers_are_seen_unless_left_out_and_a_small_buffer_takes_the_first_ones()
    {
        for (var i = 0; i < 4; i++)
        {
            var c = Shape<SphereCollider>("s" + i, new Vector3(i * 0.01f, 0, 0));
            // Even indices become triggers, so s0 and s2 drop out when triggers are left out.
            c.IsTrigger = i % 2 == 0;
        }
        Assert.Equal(4, Overlap(Vector3.Zero, 0.1f, LayerMask.AllLayers).Length);
        Assert.Equal(new[] { "s1", "s3" }, Overlap(Vector3.Zero, 0.1f, LayerMask.AllLayers, triggers: false));
        // All four spheres touch the query, but two slots hold only the first two made; the
        // surplus is dropped without an error.
        Assert.Equal(new[] { "s0", "s1" }, Overlap(Vector3.Zero, 0.1f, LayerMask.AllLayers, buffer: 2));
    }

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_seen()
    {
        var a = Shape<SphereCollider>("a", Vector3.Zero);
        var b = Shape<SphereCollider>("b", Vector3.Zero);
        Shape<SphereCollider>("c", Vector3.Zero);
        a.Enabled = false;
        // Two separate ways to be left out: a's collider is switched off, while b's collider stays
        // enabled on an inactive object.
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { "c" }, Overlap(Vector3.Zero, 0.1f, LayerMask.AllLayers));
        a.Enabled = true;
        GameObject.Destroy(b.GameObject);
        Assert.Equal(new[] { "a", "c" }, Overlap(Vector3.Zero, 0.1f, LayerMask.AllLayers));
    }

    [Fact]
    public void Overlaps_report_bone_colliders_whose_root_tells_own_from_other()
    {
        var me = new GameObject(_t.Engine, "Me");
        var other = new GameObject(_t.Engine, "Other");
        other.Transform.Position = new Vector3(0.3f, 0, 0);
        var myRig = SkeletonRig.Build(me);
        var otherRig = SkeletonRig.Build(other);
        var mine = myRig.GetBone(HumanBone.Hips)!.GameObject.AddComponent<SphereCollider>();
        var theirs = otherRig.GetBone(HumanBone.Hips)!.GameObject.AddComponent<SphereCollider>();
        mine.Radius = theirs.Radius = 0.2f;
        mine.IsTrigger = theirs.IsTrigger = true;

        var results = new Collider[10];
        // The other hips are 0.3 away, the sum of the radii 0.2 and 0.1, so moving them further
        // off or shrinking either radius would lose the second result.
        var count = World.OverlapSphereNonAlloc(myRig.GetBone(HumanBone.Hips)!.Position, 0.1f, results);
        Assert.Equal(2, count);
        // Colliders sit on bones deep in each rig, and Root leads back to the fighter's top
        // transform. The indices rely on results coming in the order the colliders were made.
        Assert.Same(me.Transform, results[0].Root);
        Assert.Same(other.Transform, results[1].Root);
    }

    [Theory]
    [InlineData("sphere", 0f, 5f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f)]   // straight down onto the top
    [InlineData("sphere", 3f, 0f, 0f, -1f, 0f, 0f, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData("box", 0f, 5f, 20f, 0f, 0f, -1f, 0f, 5f, 10.5f, 0f, 0f, 1f)]  // the box at (0, 5, 10), 1 m wide
    [InlineData("box", 0f, 9f, 10f, 0f, -1f, 0f, 0f, 5.5f, 10f, 0f, 1f, 0f)]  // down onto its top
    [InlineData("capsule", 5f, 1f, -20f, 0f, 0f, 1f, 5f, 1f, -10.25f, 0f, 0f, -1f)] // the side of the capsule at z -10
    [InlineData("capsule", 5f, 9f, -10f, 0f, -1f, 0f, 5f, 2.5f, -10f, 0f, 1f, 0f)]  // down onto its upper cap
    public void Ray_casts_report_hit_point_and_normal(string target, float ox, float oy, float oz, float dx, float dy, float dz, float px, float py, float pz, float nx, float ny, float nz)
    {
        Shape<SphereCollider>("sphere", Vector3.Zero).Radius = 1f;
        var box = Shape<BoxCollider>("box", new Vector3(0, 5, 10));
        box.Size = Vector3.One;
        // The top is at 1.5 + 2 / 2 = 2.5 and the side facing the ray at z -10 - 0.25 = -10.25,
        // which are the hit points of the two capsule rows.
        var capsule = Shape<CapsuleCollider>("capsule", new Vector3(5, 1.5f, -10));
        capsule.Radius = 0.25f;
        capsule.Height = 2f;

        // The direction is made three units long on purpose: Distance must still be in world
        // units. In the first row the ray goes from y 5 to y 1, so it must report 4, not 4 / 3.
        Assert.True(World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz) * 3, out var hit, 100f));
        Assert.Equal(target, hit.Collider.GameObject.Name);
        AssertNear(new Vector3(px, py, pz), hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
        Assert.Equal(Vector3.Distance(new Vector3(ox, oy, oz), hit.Point), hit.Distance, 3);
    }

    [Fact]
    public void Ray_casts_take_the_nearest_hit_within_reach_on_the_masked_layers()
    {
        var floor = Shape<BoxCollider>("floor", new Vector3(0, -0.5f, 0), LayerMask.Ground);
        floor.Size = new Vector3(20, 1, 20);
        var crate = Shape<BoxCollider>("crate", new Vector3(0, 0.25f, 0), LayerMask.Props);
        // The crate's top is at y 0.5 and the floor's at y 0, so from y 1.5 they lie 1.0 and 1.5
        // away. That is why a reach of 1.2 misses the floor once the mask leaves the crate out.
        crate.Size = new Vector3(0.5f, 0.5f, 0.5f);
        var origin = new Vector3(0, 1.5f, 0);

        Assert.True(World.Raycast(origin, -Vector3.UnitY, out var hit, 5f));
        Assert.Equal("crate", hit.Collider.GameObject.Name);
        Assert.True(World.Raycast(origin, -Vector3.UnitY, out hit, 5f, LayerMask.GetMask("Ground")));
        Assert.Equal("floor", hit.Collider.GameObject.Name);
        Assert.Equal(0f, hit.Point.Y, 4);
        Assert.False(World.Raycast(origin, -Vector3.UnitY, out _, 1.2f, LayerMask.GetMask("Ground")));
        Assert.False(World.Raycast(origin, Vector3.UnitY, out _, 5f));
        Assert.False(World.Raycast(new Vector3(0, 0.25f, 0), -Vector3.UnitY, out _, 5f, 1 << LayerMask.Props), "a ray from inside does not hit");

        var all = new RaycastHit[4];
        // The hits are expected nearest first, although the floor was made before the crate.
        Assert.Equal(2, World.RaycastNonAlloc(origin, -Vector3.UnitY, all, 5f));
        Assert.Equal("crate", all[0].Collider.GameObject.Name);
        Assert.Equal("floor", all[1].Collider.GameObject.Name);
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(LayerMask.Ground, LayerMask.NameToLayer("Ground"));
        Assert.Equal(-1, LayerMask.NameToLayer("Sky"));
        Assert.Equal("Ragdoll", LayerMask.LayerToName(7));
        Assert.Equal((1 << 3) | (1 << 10), LayerMask.GetMask("Ground", "Props"));
        Assert.Equal("", LayerMask.LayerToName(LayerA));
        // An unknown name throws here, where NameToLayer returns -1. Shifting by -1 in C# sets bit
        // 31, so passing it on would quietly select a wrong layer.
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Sky"));
    }

    [Fact]
    public void Steady_state_overlaps_and_ray_casts_allocate_nothing()
    {
        for (var i = 0; i < 20; i++)
        {
            // The cast gives the conditional the common type Collider, since the three collider
            // types do not convert to one another.
            var c = i % 3 == 0 ? (Collider)Shape<SphereCollider>("s", new Vector3(i * 0.1f, 1, 0), LayerA)
                : i % 3 == 1 ? Shape<CapsuleCollider>("c", new Vector3(i * 0.1f, 1, 0), LayerA)
                : Shape<BoxCollider>("b", new Vector3(i * 0.1f, 1, 0), LayerA);
            c.IsTrigger = true;
        }
        var buffer = new Collider[10];
        var hits = new RaycastHit[4];
        var mask = 1 << LayerA;
        void Run()
        {
            for (var i = 0; i < 1000; i++)
            {
                World.OverlapSphereNonAlloc(new Vector3(i % 20 * 0.1f, 1, 0), 0.15f, buffer, mask);
                World.Raycast(new Vector3(i % 20 * 0.1f, 5, 0), -Vector3.UnitY, out _, 10f, mask);
                World.RaycastNonAlloc(new Vector3(-5, 1, 0), Vector3.UnitX, hits, 20f, mask);
            }
        }
        Run(); // warm up
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
