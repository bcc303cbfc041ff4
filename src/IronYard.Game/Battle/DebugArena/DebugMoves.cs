/*
 * Supplies the move list and the animator controller that the arena fighters share. Load collects
 * the catalog's numbered moves and falls back to the BuiltIn table, which Make turns into Move
 * objects. Controller then takes that list and extends a copy of the default fighter controller,
 * so that each move has a state and a transition leading into it. The two are tied together by the
 * move's tag and id, so Controller must be given the same list the fighters will play.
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

/// <summary>The moves the arena plays: the content's moves when there are any, else a built-in set
/// made from the clips' contact frames.</summary>
public static class DebugMoves
{
    /// <summary>
    /// Windows are contact spans in frames of a clip that is Frames long. Frames is a float so that
    /// dividing a frame number by it gives a fraction instead of an integer zero. Each row needs at
    /// least one window, because Make reads the first one for the block span, and a distinct Id,
    /// because the controller selects a state by it. Limbs can be combined, as the headbutt does
    /// with both hands.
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
    /// Returns a list that is never empty: the usable moves of the catalog, or the whole built-in
    /// set when there are none. The two sources are not mixed, so a single usable catalog move is
    /// enough to leave the built-in ones out.
    /// </summary>
    public static List<Move> Load(AssetCatalog catalog)
    {
        // Only keys made of the prefix and plain digits count; NumberStyles.None refuses signs and
        // spaces, and an empty rest fails to parse. The ordinal sort makes the order repeatable
        // but compares text, so a key ending in 10 comes before one ending in 2.
        var keys = catalog.AssetKeys.Where(k => k.StartsWith(Move.PREFIX, StringComparison.Ordinal) && int.TryParse(k.AsSpan(Move.PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out _)).OrderBy(k => k, StringComparer.Ordinal).ToList();
        var moves = new List<Move>();
        foreach (var key in keys)
        {
            var handle = catalog.LoadAsset<Move>(key);
            // Throws are left out, and so is a key whose asset did not load, since the pattern
            // does not match null.
            if (handle.Result is { isThrow: false } move) moves.Add(move);
        }
        return moves.Count > 0 ? moves : BuiltIn.Select(Make).ToList();
    }

    /// <summary>
    /// Converts a table row into a move, giving each span both in frames and as a fraction of the
    /// clip. For CLIP_JAB with 15 frames, the window 4 to 8 becomes about 0.27 to 0.53. The link
    /// frame is cut down to a whole number: 18 frames give 10.8, hence 10. Blocking spans from
    /// frame 0 to the end of the first window, so CLIP_ONE_TWO blocks until frame 7, about 0.29.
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
    public static AnimatorController Controller(AssetCatalog assets, List<Move> moves)
    {
        var handle = assets.LoadAsset<AnimatorController>(FighterTemplates.DEFAULT_CONTROLLER);
        // The arena cannot animate without this controller, so a failed load stops here and
        // carries the load's own exception as the cause.
        var source = handle.Result ?? throw new InvalidOperationException($"The controller '{FighterTemplates.DEFAULT_CONTROLLER}' could not be loaded.", handle.OperationException);
        // The state and transition lists are copied because the loop below appends to them, and
        // the loaded controller must not grow with each call. The state objects and the parameters
        // are still shared with the source, so they must not be edited here.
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
            // A tag that already has a state is skipped together with its transition. As the check
            // reads the growing copy, a second move with the same tag is skipped too.
            if (controller.States.Any(s => s.Tag == tag)) continue;
            var clip = assets.LoadAsset<AnimationClip>(move.clip).Result;
            // The state plays its clip to the end and then blends to Idle, a state the source
            // controller has to provide.
            controller.States.Add(new AnimatorStateData
            {
                Name = tag, Tag = tag, Clip = clip,
                Transitions = { new AnimatorTransitionData { Destination = "Idle", HasExitTime = true, ExitTime = 1f, Duration = 0.12f } },
            });
            // Both conditions must hold: a move change was signalled and the move id equals this
            // one. Allowing a transition to itself lets the same move restart while it is still
            // playing.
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
        // Compiled only after the loop, when all added states and transitions are in the lists.
        controller.Compile();
        return controller;
    }
}
