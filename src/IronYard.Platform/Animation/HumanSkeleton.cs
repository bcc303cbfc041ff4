using System.Numerics;

namespace IronYard.Platform.Animation;

/// <summary>
/// The shape of the humanoid rig: each bone's parent and its rest offset from the parent, in
/// metres. The character faces +Z with +X to its right; the rest pose stands upright with the
/// arms hanging down, every local rotation the identity.
/// </summary>
public static class HumanSkeleton
{
    public const int BoneCount = (int)HumanBone.RightHand + 1;

    private static readonly HumanBone?[] Parents =
    {
        null,                    // Hips
        HumanBone.Hips,          // Spine
        HumanBone.Spine,         // Chest
        HumanBone.Chest,         // UpperChest
        HumanBone.UpperChest,    // Neck
        HumanBone.Neck,          // Head
        HumanBone.Hips,          // LeftUpperLeg
        HumanBone.LeftUpperLeg,  // LeftLowerLeg
        HumanBone.LeftLowerLeg,  // LeftFoot
        HumanBone.Hips,          // RightUpperLeg
        HumanBone.RightUpperLeg, // RightLowerLeg
        HumanBone.RightLowerLeg, // RightFoot
        HumanBone.UpperChest,    // LeftUpperArm
        HumanBone.LeftUpperArm,  // LeftLowerArm
        HumanBone.LeftLowerArm,  // LeftHand
        HumanBone.UpperChest,    // RightUpperArm
        HumanBone.RightUpperArm, // RightLowerArm
        HumanBone.RightLowerArm, // RightHand
    };

    private static readonly Vector3[] RestOffsets =
    {
        new(0, 1.0f, 0),        // Hips, above the rig's root on the floor
        new(0, 0.1f, 0),
        new(0, 0.15f, 0),
        new(0, 0.15f, 0),
        new(0, 0.12f, 0),
        new(0, 0.1f, 0),
        new(-0.1f, -0.05f, 0),  // left is -X
        new(0, -0.44f, 0),
        new(0, -0.43f, 0),
        new(0.1f, -0.05f, 0),
        new(0, -0.44f, 0),
        new(0, -0.43f, 0),
        new(-0.2f, 0.05f, 0),
        new(0, -0.28f, 0),
        new(0, -0.26f, 0),
        new(0.2f, 0.05f, 0),
        new(0, -0.28f, 0),
        new(0, -0.26f, 0),
    };

    public static HumanBone? ParentOf(HumanBone bone) => Parents[(int)bone];

    public static Vector3 RestOffset(HumanBone bone) => RestOffsets[(int)bone];

    /// <summary>The bone's object name in a built rig.</summary>
    public static string NameOf(HumanBone bone) => Names[(int)bone];

    private static readonly string[] Names = Enum.GetNames<HumanBone>();

    public static bool TryParse(string name, out HumanBone bone) => Enum.TryParse(name, ignoreCase: false, out bone) && Enum.IsDefined(bone);
}
