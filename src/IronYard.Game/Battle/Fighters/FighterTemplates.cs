using System.Numerics;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Game.Progress.Exercises;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The fighter templates made in code: the battle fighter and the lobby model.</summary>
public static class FighterTemplates
{
    public const string BATTLE = "FIGHTER_1";
    public const string LOBBY = "FIGHTER_LOBBY_1";
    public const string DEFAULT_CONTROLLER = "CONTROLLER_STREET";
    public const string LOBBY_CONTROLLER = "CONTROLLER_LOBBY";

    /// <summary>Reach of a fist or foot around its bone (the bone sits at the wrist or ankle).</summary>
    public const float LimbRadius = 0.2f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(BATTLE, () => BuildBattle());
        assets.RegisterTemplate(LOBBY, () => BuildLobby());
    }

    /// <summary>The model with its skeleton, the lobby animator and the exercise component.</summary>
    public static GameObject BuildLobby(string name = "LobbyFighter")
    {
        var root = FighterBody.Build(name);
        root.SetActive(false);
        AddAnimator(root, applyRootMotion: false, LOBBY_CONTROLLER);
        root.AddComponent<Skeleton>().Setup();
        root.AddComponent<PlayerExercise>();
        root.SetActive(true);
        return root;
    }

    /// <summary>The battle fighter: the model, its body, the hub with the seven fighter
    /// components, limb triggers and hurtboxes.</summary>
    public static GameObject BuildBattle(string name = "Fighter")
    {
        var root = FighterBody.Build(name);
        root.SetActive(false);
        AddAnimator(root, applyRootMotion: true);

        var body = root.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0, 0.9f, 0);
        body.Radius = 0.3f;
        body.Height = 1.8f;
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.Mass = 75f;
        rigidbody.Drag = 4f;

        var shared = root.AddComponent<CharacterShared>();
        // elbows, knees and the head strike too; hands and feet get theirs from the skeleton
        var rig = root.GetComponent<SkeletonRig>()!;
        foreach (var bone in new[] { HumanBone.Head, HumanBone.LeftLowerArm, HumanBone.RightLowerArm, HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg })
            rig.GetBone(bone)!.GameObject.AddComponent<HitTrigger>();
        var skeleton = root.AddComponent<Skeleton>();
        skeleton.Setup();
        foreach (var limb in root.GetComponentsInChildren<HitTrigger>(includeInactive: true)) limb._radius = LimbRadius;
        root.AddComponent<AnimationController>();
        root.AddComponent<Attacker>();
        root.AddComponent<Damagable>();
        root.AddComponent<Locomotion>();
        root.AddComponent<Actor>();
        var hits = root.AddComponent<HitColliderManager>();
        hits.Generate();
        hits.SetupHitTriggers();
        AddPresentation(root, body, rigidbody);
        shared.Setup();
        root.SetActive(true);
        return root;
    }

    /// <summary>The blob shadow, feet on the ground, and the finishing move's ragdoll.</summary>
    private static void AddPresentation(GameObject root, CapsuleCollider body, Rigidbody rigidbody)
    {
        var skeleton = root.GetComponent<Skeleton>()!;
        var shadow = root.AddComponent<Arena.CharacterShadow>();
        shadow._shadowReferance = new AssetReference(Effects.EffectTemplates.CHARACTER_SHADOW);
        shadow._bone = Moves.SKELETON.PELVIS;

        var feet = root.AddComponent<Arena.FootIKSmooth>();
        feet.FootRight = skeleton.rightFoot;
        feet.FootLeft = skeleton.leftFoot;
        // the ankle sits above the sole: the model's own ankle height at rest
        var ankle = skeleton.rightFoot is { } foot ? foot.Position.Y - root.Transform.Position.Y : 0.08f;
        feet.offsetFoot = new Vector3(0, Math.Max(0f, ankle), 0);

        var ragdoll = root.AddComponent<Finishing.Ragdoll>();
        ragdoll._animator = root.GetComponent<Animator>();
        ragdoll._activeColliders = [body];
        root.AddComponent<Finishing.RegdollController>()._skeleton = skeleton;
        var finishing = root.AddComponent<Finishing.FinishingHandler>();
        finishing._collider = body;
        finishing._rigidbody = rigidbody;
        finishing._ragdoll = ragdoll;
    }

    private static void AddAnimator(GameObject root, bool applyRootMotion, string controllerKey = DEFAULT_CONTROLLER)
    {
        var animator = root.AddComponent<Animator>();
        animator.ApplyRootMotion = applyRootMotion;
        var lease = root.AddComponent<AssetLease>();
        var controller = lease.Load<AnimatorController>(controllerKey);
        if (controller is not null) animator.Controller = controller;
    }
}
