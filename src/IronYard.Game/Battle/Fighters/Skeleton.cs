/*
 * Gives the fighter's other components direct access to its bones, so that they need not query the
 * rig. Setup copies the transforms out of the SkeletonRig once, and GetBone then answers from
 * those fields. It must run before code that reads the bones, such as HitColliderManager.Generate,
 * which builds hurtboxes from the head, torso and leg bones. The pairs of field and humanoid bone
 * appear both in Setup and in ToHumanBone, so a change to one has to be made in the other.
 */
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The fighter's named bones, one per <see cref="SKELETON"/> member.</summary>
public sealed class Skeleton : Behaviour
{
    /// <summary>
    /// Like the other bone fields, null until Setup has run, and still null afterwards if the rig
    /// has no such bone; readers have to check.
    /// </summary>
    public Transform? pelvis;
    /// <summary>
    /// The upper leg, whose transform sits at the hip joint; the knee field likewise holds the
    /// lower leg.
    /// </summary>
    public Transform? leftHips;
    public Transform? leftKnee;
    public Transform? leftFoot;
    public Transform? rightHips;
    public Transform? rightKnee;
    public Transform? rightFoot;
    /// <summary>
    /// The upper arm; the elbow field holds the lower arm.
    /// </summary>
    public Transform? leftArm;
    public Transform? leftElbow;
    public Transform? leftHand;
    public Transform? rightArm;
    public Transform? rightElbow;
    public Transform? rightHand;
    /// <summary>
    /// Filled from the rig's UpperChest bone, so a rig without one leaves it null and the fighter
    /// gets no hurtbox there.
    /// </summary>
    public Transform? middleSpine;
    public Transform? head;

    /// <summary>The bone of exactly one member; null for any other value, a combination included.</summary>
    public Transform? GetBone(SKELETON bone) => bone switch
    {
        SKELETON.PELVIS => pelvis,
        SKELETON.LEFT_HIPS => leftHips,
        SKELETON.LEFT_KNEE => leftKnee,
        SKELETON.LEFT_FOOT => leftFoot,
        SKELETON.RIGHT_HIPS => rightHips,
        SKELETON.RIGHT_KNEE => rightKnee,
        SKELETON.RIGHT_FOOT => rightFoot,
        SKELETON.LEFT_ARM => leftArm,
        SKELETON.LEFT_ELBOW => leftElbow,
        SKELETON.LEFT_HAND => leftHand,
        SKELETON.RIGHT_ARM => rightArm,
        SKELETON.RIGHT_ELBOW => rightElbow,
        SKELETON.RIGHT_HAND => rightHand,
        SKELETON.MIDDLE_SPINE => middleSpine,
        SKELETON.HEAD => head,
        _ => null,
    };

    /// <summary>The humanoid bone each member stands for.</summary>
    public static HumanBone ToHumanBone(SKELETON bone) => bone switch
    {
        SKELETON.PELVIS => HumanBone.Hips,
        SKELETON.LEFT_HIPS => HumanBone.LeftUpperLeg,
        SKELETON.LEFT_KNEE => HumanBone.LeftLowerLeg,
        SKELETON.LEFT_FOOT => HumanBone.LeftFoot,
        SKELETON.RIGHT_HIPS => HumanBone.RightUpperLeg,
        SKELETON.RIGHT_KNEE => HumanBone.RightLowerLeg,
        SKELETON.RIGHT_FOOT => HumanBone.RightFoot,
        SKELETON.LEFT_ARM => HumanBone.LeftUpperArm,
        SKELETON.LEFT_ELBOW => HumanBone.LeftLowerArm,
        SKELETON.LEFT_HAND => HumanBone.LeftHand,
        SKELETON.RIGHT_ARM => HumanBone.RightUpperArm,
        SKELETON.RIGHT_ELBOW => HumanBone.RightLowerArm,
        SKELETON.RIGHT_HAND => HumanBone.RightHand,
        SKELETON.MIDDLE_SPINE => HumanBone.UpperChest,
        SKELETON.HEAD => HumanBone.Head,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, "not a single bone"),
    };

    /// <summary>Template step: takes the fifteen bones from the humanoid rig below the object,
    /// then puts a <see cref="HitTrigger"/> on both hands and both feet where none is yet.</summary>
    public void Setup()
    {
        // A rig on the object itself wins over one further down. Inactive children are searched
        // too, since the templates call this while the root is switched off.
        var rig = GameObject.GetComponent<SkeletonRig>() ?? GameObject.GetComponentInChildren<SkeletonRig>(includeInactive: true)
            ?? throw new InvalidOperationException($"{GameObject.Name} has no humanoid rig.");
        Transform? B(HumanBone b) => rig.GetBone(b);
        pelvis = B(HumanBone.Hips);
        leftHips = B(HumanBone.LeftUpperLeg);
        leftKnee = B(HumanBone.LeftLowerLeg);
        leftFoot = B(HumanBone.LeftFoot);
        rightHips = B(HumanBone.RightUpperLeg);
        rightKnee = B(HumanBone.RightLowerLeg);
        rightFoot = B(HumanBone.RightFoot);
        leftArm = B(HumanBone.LeftUpperArm);
        leftElbow = B(HumanBone.LeftLowerArm);
        leftHand = B(HumanBone.LeftHand);
        rightArm = B(HumanBone.RightUpperArm);
        rightElbow = B(HumanBone.RightLowerArm);
        rightHand = B(HumanBone.RightHand);
        middleSpine = B(HumanBone.UpperChest);
        head = B(HumanBone.Head);
        // The check for an existing trigger lets Setup run again without doubling them. The battle
        // template puts its own triggers on the head, elbows and knees beforehand and sets the
        // radius of all of them only after this step, so that the hands and feet added here get it
        // too.
        foreach (var limb in new[] { leftFoot, rightFoot, leftHand, rightHand })
            if (limb is not null && limb.GameObject.GetComponent<HitTrigger>() is null) limb.GameObject.AddComponent<HitTrigger>();
    }
}
