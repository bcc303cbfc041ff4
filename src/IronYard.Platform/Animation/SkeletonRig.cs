using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>
/// The humanoid bones of a character, as transforms under its root, with their rest poses.
/// Clips address bones through this rig.
/// </summary>
public sealed class SkeletonRig : Component
{
    private readonly Transform?[] _bones = new Transform?[HumanSkeleton.BoneCount];
    private readonly Vector3[] _restPositions = new Vector3[HumanSkeleton.BoneCount];
    private readonly Quaternion[] _restRotations = new Quaternion[HumanSkeleton.BoneCount];

    public IReadOnlyList<Transform?> Bones => _bones;

    /// <summary>The bone transform, null when the rig lacks it.</summary>
    public Transform? GetBone(HumanBone bone) => _bones[(int)bone];

    public Vector3 RestPosition(HumanBone bone) => _restPositions[(int)bone];

    public Quaternion RestRotation(HumanBone bone) => _restRotations[(int)bone];

    /// <summary>Builds the standard bone tree under <paramref name="root"/> and returns its rig.
    /// <paramref name="scale"/> sizes the whole skeleton (1 is about 1.8 m tall).</summary>
    public static SkeletonRig Build(GameObject root, float scale = 1f)
    {
        var rig = root.GetComponent<SkeletonRig>() ?? root.AddComponent<SkeletonRig>();
        for (var i = 0; i < HumanSkeleton.BoneCount; i++)
        {
            var bone = (HumanBone)i;
            var parent = HumanSkeleton.ParentOf(bone) is { } p ? rig._bones[(int)p]! : root.Transform;
            var go = new GameObject(root.Engine, HumanSkeleton.NameOf(bone));
            go.Layer = root.Layer;
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = HumanSkeleton.RestOffset(bone) * scale;
            rig._bones[i] = go.Transform;
        }
        rig.CaptureRestPose();
        return rig;
    }

    /// <summary>Finds the bones of an existing tree by their names (anywhere under the root)
    /// and takes their present local poses as the rest pose.</summary>
    public static SkeletonRig Bind(GameObject root)
    {
        var rig = root.GetComponent<SkeletonRig>() ?? root.AddComponent<SkeletonRig>();
        for (var i = 0; i < HumanSkeleton.BoneCount; i++)
            rig._bones[i] = FindDeep(root.Transform, HumanSkeleton.NameOf((HumanBone)i));
        rig.CaptureRestPose();
        return rig;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name) return child;
            var found = FindDeep(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Takes the bones' present local poses as their rest poses.</summary>
    public void CaptureRestPose()
    {
        for (var i = 0; i < HumanSkeleton.BoneCount; i++)
        {
            var bone = _bones[i];
            if (bone is null) continue;
            _restPositions[i] = bone.LocalPosition;
            _restRotations[i] = bone.LocalRotation;
        }
    }

    /// <summary>Puts every bone back into its rest pose.</summary>
    public void ResetToRestPose()
    {
        for (var i = 0; i < HumanSkeleton.BoneCount; i++)
        {
            var bone = _bones[i];
            if (bone is null) continue;
            bone.LocalPosition = _restPositions[i];
            bone.LocalRotation = _restRotations[i];
        }
    }
}
