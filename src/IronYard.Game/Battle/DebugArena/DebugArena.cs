/*
 * Builds a small arena in which two fighters play scripted moves for diagnosis. Build makes the
 * room, spawns the fighters and hands them with their moves to a DebugArenaDirector, which runs
 * the script. DebugMoves supplies the moves and an animator controller that has a state for each
 * of them; both fighters are set up with the same list and the same controller. SpawnFighters can
 * also be called alone, without room or director.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Events;
using IronYard.Game.Core.Scenes;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;
using IronYard.Platform.Physics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.DebugArena;

/// <summary>
/// A diagnostic scene: two fighters at their spawn points exchange scripted moves so their motion
/// can be watched and screenshotted. Reached only from the diagnostic command line.
/// </summary>
public static class DebugArenaScene
{
    public const string SCENE = "DEBUG_ARENA";
    public const float SpawnDistance = 1.1f;

    public static void Build()
    {
        BuildRoom();
        var (left, right, moves) = SpawnFighters();
        var director = new GameObject("Director").AddComponent<DebugArenaDirector>();
        // Has to come before the director's first Update, which reads the fighters and a script
        // that is empty until Setup fills it.
        director.Setup(left, right, moves);
    }

    /// <summary>The two arena fighters, facing each other at their spawn points, with the moves they play.</summary>
    public static (CharacterShared Left, CharacterShared Right, List<Move> Moves) SpawnFighters()
    {
        var moves = DebugMoves.Load();
        var controller = DebugMoves.Controller(moves);
        // Placed at x -0.55 and 0.55 and turned by 90 and -90 degrees to face each other. Each
        // fighter's hit mask is the single bit of the other's hurt layer, so strikes look for the
        // opponent's colliders and not the fighter's own.
        var left = Spawn("LeftFighter", -SpawnDistance / 2, 90, 2, moves, controller, LayerMask.LeftHitbox, 1 << LayerMask.RightHitbox, 0);
        var right = Spawn("RightFighter", SpawnDistance / 2, -90, 3, moves, controller, LayerMask.RightHitbox, 1 << LayerMask.LeftHitbox, 1);
        left.actor.localPlayer = true;
        // The opponents are linked only here because each needs the other's data, which exists
        // after both spawns.
        left.actor.data!.opponent = right.actor.data;
        right.actor.data!.opponent = left.actor.data;
        return (left, right, moves);
    }

    /// <summary>
    /// Builds a battle fighter from the template, gives it animation, skin, collision layers and
    /// two combos, and attaches matching battle data. The data and the components refer to each
    /// other through shared and actor.data.
    /// </summary>
    private static CharacterShared Spawn(string name, float x, float yaw, int skinId, List<Move> moves, AnimatorController controller, int hurtLayer, int hitMask, int channel)
    {
        var root = FighterTemplates.BuildBattle(name);
        root.Transform.Position = new Vector3(x, 0, 0);
        root.Transform.Rotation = Transform.Euler(0, yaw, 0);
        var shared = root.GetComponent<CharacterShared>()!;
        shared.animationController.Init(controller);
        var skin = Engine.Current.Assets.LoadAsset<Skin>(Skin.PREFIX + skinId.ToString(CultureInfo.InvariantCulture));
        // A skin that did not load is skipped, and the fighter keeps the look of its template.
        if (skin.Result is { } loaded) root.GetComponent<SkinHandler>()?.SetData(loaded.GetSkinData());
        skin.Release();
        shared.hitColliderManager.SetCollidersLayer(hurtLayer);
        shared.hitColliderManager.SetHitTriggersLayer(hitMask);
        var combos = new List<BattleCombo>();
        for (var c = 0; c < 2; c++)
        {
            var combo = new BattleCombo();
            // Each combo gets at least four moves, or as many as maxCombo when that is larger.
            for (var m = 0; m < Math.Max(4, SettingsProvider.Get().main.maxCombo); m++)
            {
                // The second combo starts four moves further on, and the modulo wraps short lists:
                // with 6 moves, its fourth entry is 7 % 6 = 1. The list must not be empty.
                combo.moves.Add(moves[(c * 4 + m) % moves.Count]);
                combo.evolutions.Add(c * 4 + m + 1);
                combo.levels.Add(0);
            }
            combos.Add(combo);
        }
        var maxCombo = SettingsProvider.Get().main.maxCombo;
        var data = new BattleCharacter(1, 1, 0, new Stats(6, 4, 4), combos, name, 1, channel, new List<RuntimeSpecificationsData>(), maxCombo) { shared = shared };
        // Set after construction because the maximum comes from the data's own modificators;
        // fractions round up, so 100.2 would give 101.
        data.maxHealth = data.currentHealth = (int)MathF.Ceiling(data.CreateModificators().Health);
        shared.actor.data = data;
        return shared;
    }

    private static void BuildRoom()
    {
        var floor = Color.FromHex("5B5A55");
        var wall = Color.FromHex("7C7A6E");
        Primitives.Camera("ArenaCamera", new Vector3(0, 1.3f, -4.4f), new Vector3(0, 1.1f, 0), 42f, Color.FromHex("202022"), Color.FromHex("4A4A52"));
        Primitives.Sun("Sun", new Vector3(50, 25, 0), Color.FromHex("FFF1DA"), 0.85f);
        var room = Primitives.Group(null, "Room").Transform;
        Primitives.Make(room, "Floor", PrimitiveShape.Plane, Vector3.Zero, new Vector3(14, 1, 10), floor);
        Primitives.Box(room, "BackWall", new Vector3(0, 2.2f, 3.2f), new Vector3(14, 4.4f, 0.3f), wall);
        // Seven bars, 0.9 apart, from x -2.7 to 2.7, just in front of the back wall.
        for (var i = -3; i <= 3; i++)
            Primitives.Box(room, "Bar", new Vector3(i * 0.9f, 1.6f, 3.0f), new Vector3(0.06f, 3.2f, 0.06f), Color.FromHex("3A3C40"));
        Primitives.Box(room, "Rail", new Vector3(0, 3.1f, 3.0f), new Vector3(6.6f, 0.1f, 0.1f), Color.FromHex("3A3C40"));
        // Centred at half its thickness of 0.01, so its underside is level with the floor.
        Primitives.Make(room, "Mat", PrimitiveShape.Cube, new Vector3(0, 0.005f, 0), new Vector3(4.2f, 0.01f, 2.4f), Color.FromHex("6E3B2A"));
        Primitives.Lamp(room, "Lamp", new Vector3(0, 3.4f, -0.6f), Color.FromHex("FFE6B8"), 1.1f, 9f);
        // Runs last so that it reaches all the room's renderers; anything added to the room later
        // must not move or must be left out of this loop.
        foreach (var renderer in room.GameObject.GetComponentsInChildren<MeshRenderer>()) renderer.Static = true;
    }
}

/// <summary>The moves the arena plays: the content's moves when there are any, else a built-in set
/// made from the clips' contact frames.</summary>
public static class DebugMoves
{
    /// <summary>
    /// Frames is the length by which Make divides the window frames to get relative times, so the
    /// window bounds must stay within it.
    /// </summary>
    private static readonly (int Id, string Clip, float Frames, (SKELETON Limbs, int Start, int End)[] Windows, int Damage)[] BuiltIn =
    {
        (9001, "CLIP_JAB", 15, new[] { (SKELETON.LEFT_HAND, 4, 8) }, 6),
        (9002, "CLIP_CROSS", 18, new[] { (SKELETON.RIGHT_HAND, 6, 10) }, 9),
        (9003, "CLIP_HOOK_LEFT", 18, new[] { (SKELETON.LEFT_HAND, 6, 10) }, 10),
        (9004, "CLIP_FRONT_KICK", 24, new[] { (SKELETON.RIGHT_FOOT, 8, 13) }, 12),
        (9005, "CLIP_ONE_TWO", 24, new[] { (SKELETON.LEFT_HAND, 4, 7), (SKELETON.RIGHT_HAND, 13, 17) }, 7),
        (9006, "CLIP_UPPERCUT", 21, new[] { (SKELETON.RIGHT_HAND, 8, 12) }, 12),
        (9007, "CLIP_LOW_KICK", 21, new[] { (SKELETON.RIGHT_FOOT, 7, 11) }, 9),
        (9008, "CLIP_HOOK_RIGHT", 21, new[] { (SKELETON.RIGHT_HAND, 8, 12) }, 11),
        (9009, "CLIP_BODY_BLOW", 18, new[] { (SKELETON.LEFT_HAND, 6, 10) }, 8),
        (9010, "CLIP_SIDE_KICK", 27, new[] { (SKELETON.LEFT_FOOT, 9, 14) }, 13),
        (9011, "CLIP_ROUNDHOUSE", 27, new[] { (SKELETON.RIGHT_FOOT, 9, 13) }, 14),
        (9012, "CLIP_KNEE", 21, new[] { (SKELETON.RIGHT_FOOT, 8, 12) }, 12),
        (9013, "CLIP_ELBOW", 18, new[] { (SKELETON.RIGHT_HAND, 6, 10) }, 11),
        (9014, "CLIP_HAMMER_FIST", 21, new[] { (SKELETON.RIGHT_HAND, 9, 13) }, 12),
        (9015, "CLIP_HEADBUTT", 20, new[] { (SKELETON.LEFT_HAND | SKELETON.RIGHT_HAND, 8, 12) }, 12),
    };

    /// <summary>
    /// Returns a list that is never empty: the content's usable moves, or the whole built-in set
    /// when there are none. The two are not mixed.
    /// </summary>
    public static List<Move> Load()
    {
        var catalog = Engine.Current.Assets;
        // Takes keys made of the prefix and plain digits; NumberStyles.None refuses signs and
        // spaces. The ordinal sort gives a repeatable order, but by text: 10 comes before 2.
        var keys = catalog.AssetKeys.Where(k => k.StartsWith(Move.PREFIX, StringComparison.Ordinal) && int.TryParse(k.AsSpan(Move.PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var moves = new List<Move>();
        foreach (var key in keys)
        {
            var handle = catalog.LoadAsset<Move>(key);
            // Throws are left out, and so are moves that did not load, since the pattern does not
            // match null.
            if (handle.Result is { isThrow: false } move) moves.Add(move);
        }
        return moves.Count > 0 ? moves : BuiltIn.Select(Make).ToList();
    }

    /// <summary>
    /// Turns a table row into a move, with frames kept as they are and times as shares of the
    /// length. CLIP_ONE_TWO has 24 frames: its first window, 4 to 7, becomes about 0.17 to 0.29,
    /// and its link frame is 24 * 0.6 = 14.4, cut to 14. The block frames run from 0 to the end of
    /// the first window.
    /// </summary>
    private static Move Make((int Id, string Clip, float Frames, (SKELETON Limbs, int Start, int End)[] Windows, int Damage) m) => new()
    {
        id = m.Id,
        titleKey = m.Clip,
        clip = m.Clip,
        damage = m.Damage,
        comboLinkTime = 0.6f,
        comboLinkFrame = (int)(m.Frames * 0.6f),
        targetStun = 0.1f,
        activeFrames = m.Windows.Select(w => new ActiveFrames
        {
            startFrame = w.Start, endFrame = w.End, startTime = w.Start / m.Frames, endTime = w.End / m.Frames,
            damageFactor = 1f, stun = 0.25f, blockStun = 0.2f, attackTriggers = w.Limbs,
        }).ToArray(),
        blockFrames = new[] { new StartEndFrames { startFrame = 0, endFrame = m.Windows[0].End, startTime = 0, endTime = m.Windows[0].End / m.Frames } },
    };

    /// <summary>The fighter controller with a state for every arena move that it lacks.</summary>
    public static AnimatorController Controller(List<Move> moves)
    {
        var handle = Engine.Current.Assets.LoadAsset<AnimatorController>(FighterTemplates.DEFAULT_CONTROLLER);
        var source = handle.Result ?? throw new InvalidOperationException($"The controller '{FighterTemplates.DEFAULT_CONTROLLER}' could not be loaded.", handle.OperationException);
        // New lists keep the states and transitions added below out of the loaded asset.
        // Parameters and the existing state objects are still shared with it, so they must not be
        // changed here.
        var controller = new AnimatorController
        {
            DefaultState = source.DefaultState,
            Parameters = source.Parameters,
            States = new List<AnimatorStateData>(source.States),
            AnyStateTransitions = new List<AnimatorTransitionData>(source.AnyStateTransitions),
        };
        foreach (var move in moves)
        {
            var tag = move.GetTag();
            // Also covers moves that repeat a tag within the list, because states added earlier in
            // this loop are searched too.
            if (controller.States.Any(s => s.Tag == tag)) continue;
            var clip = Engine.Current.Assets.LoadAsset<AnimationClip>(move.clip).Result;
            // The state leads back to Idle when its clip has played to the end, with a blend of
            // 0.12.
            controller.States.Add(new AnimatorStateData
            {
                Name = tag, Tag = tag, Clip = clip,
                Transitions = { new AnimatorTransitionData { Destination = "Idle", HasExitTime = true, ExitTime = 1f, Duration = 0.12f } },
            });
            // Lets the move start from whatever state is playing, conditioned on MOVE_CHANGE and
            // on MOVE_ID being this move's id. CanTransitionToSelf is set so that the same move
            // can follow itself.
            controller.AnyStateTransitions.Add(new AnimatorTransitionData
            {
                Name = AnimationController.ANY_STATE_PREFIX + tag, Destination = tag, Duration = 0.06f, CanTransitionToSelf = true,
                Conditions =
                {
                    new AnimatorConditionData { Parameter = AnimationController.MOVE_CHANGE, Mode = AnimatorConditionMode.If },
                    new AnimatorConditionData { Parameter = AnimationController.MOVE_ID, Mode = AnimatorConditionMode.Equals, Threshold = move.id },
                },
            });
        }
        // Comes after the loop so that it takes in the added states and transitions.
        controller.Compile();
        return controller;
    }
}
