/*
 * Builds a chain of grandparent, parent and hand, reads the hand's world pose, makes one change
 * and reads the pose again. The expected pose comes from Chain, which multiplies the local poses
 * afresh up to the root. A world pose remembered from the first read and not renewed would differ
 * from it.
 */
using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Scenes;

/// <summary>A transform's world pose, read once, follows every later change of it or of any
/// transform above it.</summary>
public sealed class TransformTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// These names are the labels of the switch in the test and must match them exactly. A name
    /// without a case would change nothing and still pass.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved", "grandparent turned", "grandparent scaled", "parent moved", "parent turned",
        "hand moved", "hand turned", "hand put under another", "parent taken off the grandparent",
        "grandparent placed in the world", "hand placed in the world",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_world_pose_follows_a_change_after_it_was_read(string change)
    {
        var grandparent = new GameObject("grandparent").Transform;
        var parent = new GameObject("parent").Transform;
        var hand = new GameObject("hand").Transform;
        var other = new GameObject("other").Transform;
        // False keeps the local pose as it is rather than the world pose; the local values are set
        // afterwards in any case.
        parent.SetParent(grandparent, false);
        hand.SetParent(parent, false);
        grandparent.LocalPosition = new Vector3(1, 2, 3);
        grandparent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0);
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0.4f, 0.2f);
        hand.LocalPosition = new Vector3(0.5f, 0, 0.25f);
        other.LocalPosition = new Vector3(-4, 0, 2);
        other.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0, 0);
        // These reads are the point of the test: they give the transforms the chance to store a
        // world pose, which the change below must then make invalid.
        _ = hand.Position;
        _ = hand.Rotation;
        _ = hand.LocalToWorld;

        switch (change)
        {
            case "grandparent moved": grandparent.LocalPosition += new Vector3(0, 0, 5); break;
            case "grandparent turned": grandparent.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0, 0); break;
            case "grandparent scaled": grandparent.LocalScale = new Vector3(2, 2, 2); break;
            case "parent moved": parent.LocalPosition = new Vector3(0.3f, 1.2f, 0); break;
            case "parent turned": parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0.9f); break;
            case "hand moved": hand.LocalPosition = new Vector3(0, 0.1f, 0); break;
            case "hand turned": hand.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 1.1f); break;
            case "hand put under another": hand.SetParent(other, false); break;
            case "parent taken off the grandparent": parent.SetParent(null, false); break;
            case "grandparent placed in the world": grandparent.Position = new Vector3(7, 0, 0); break;
            case "hand placed in the world": hand.Position = new Vector3(2, 2, 2); break;
        }

        // Worked out after the change, from the local poses as they now are.
        var expected = Chain(hand);
        AssertClose(Vector3.Transform(Vector3.Zero, expected), hand.Position);
        // Subtracting the transformed origin cancels the translation and leaves the hand's Z axis,
        // turned and scaled. Forward has length one, so it is multiplied by the scale: with the
        // grandparent scaled to 2, both sides have length 2.
        AssertClose(Vector3.Transform(Vector3.UnitZ, expected) - Vector3.Transform(Vector3.Zero, expected), hand.Forward * Scale(hand));
        // Exact equality with no tolerance, so LocalToWorld has to round just as Chain does;
        // multiplying in another grouping could fail here.
        Assert.Equal(expected, hand.LocalToWorld);
        // Chain starts from the local position that the setter worked out, so it would agree with
        // a wrong one too. This compares with the place that was asked for.
        if (change == "hand placed in the world") AssertClose(new Vector3(2, 2, 2), hand.Position);
    }

    // the world matrix multiplied out from the local poses, nothing cached
    private static Matrix4x4 Chain(Transform t)
    {
        // System.Numerics uses row vectors, so the leftmost matrix applies first: scale, then
        // turn, then move, then the parent's matrix on the right.
        var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? m : m * Chain(t.Parent);
    }

    /// <summary>
    /// Reads X alone, which is enough because the scales in this test are the same on all three
    /// axes.
    /// </summary>
    private static float Scale(Transform t) => t.Parent is null ? t.LocalScale.X : t.LocalScale.X * Scale(t.Parent);

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
