/*
 * Validates a move's content and gathers the problems in the ContentCheck it is handed, so one
 * pass can report several at once. Check goes through the move's own fields, its hit and block
 * windows, its levels and its effects, leaving the repeated rules to CheckWindow, CheckRecovery
 * and CheckEffect. These receive the field path, so a message points at the exact entry, such as
 * levels[1].effects[0]. The comparison with the animation clip comes last and runs only while no
 * problem is recorded.
 */
using System.Globalization;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Moves;

public sealed partial class Move
{
    public void Check(ContentCheck check)
    {
        // A move without a key skips this test; otherwise id 15 demands exactly the key MOVE_15.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(!string.IsNullOrWhiteSpace(titleKey), nameof(titleKey), "a title is needed");
        check.Require(!string.IsNullOrWhiteSpace(clip), nameof(clip), "a move names its animation clip");
        check.Require(damage >= 0, nameof(damage), "must not be negative");
        check.Require(targetStun >= 0, nameof(targetStun), "must not be negative");
        check.Require(selfStun >= 0, nameof(selfStun), "must not be negative");
        check.Require(waitSecondsOnExplore >= 0, nameof(waitSecondsOnExplore), "must not be negative");
        // -1 is the field's default and the only value accepted outside [0, 1]; -0.5 is refused.
        check.Require(comboLinkTime == -1 || comboLinkTime is >= 0 and <= 1, nameof(comboLinkTime), "is -1 or a normalized time in [0, 1]");
        CheckRecovery(check, nameof(recovery), recovery);
        // A throw may have no hit windows, but any it does have must still pass the loop below.
        check.Require(isThrow || activeFrames.Length > 0, nameof(activeFrames), "a fighting move needs at least one hit window");
        for (var i = 0; i < activeFrames.Length; i++)
        {
            var w = activeFrames[i];
            var field = $"{nameof(activeFrames)}[{i}]";
            CheckWindow(check, field, w.startTime, w.endTime, w.startFrame, w.endFrame);
            check.Require(w.damageFactor > 0, field + ".damageFactor", "must be above 0");
            check.Require(w.stun >= 0 && w.blockStun >= 0, field, "stuns must not be negative");
            check.Require(w.attackTriggers != 0, field + ".attackTriggers", "a hit window switches on at least one limb");
            // Compares start times only, so equal starts and overlapping windows pass: 0.2 then
            // 0.2 is accepted, 0.3 then 0.2 is not.
            if (i > 0) check.Require(w.startTime >= activeFrames[i - 1].startTime, field, "hit windows are in clip order");
        }
        // Block windows are optional and, unlike hit windows, may come in any order.
        for (var i = 0; i < blockFrames.Length; i++)
        {
            var w = blockFrames[i];
            CheckWindow(check, $"{nameof(blockFrames)}[{i}]", w.startTime, w.endTime, w.startFrame, w.endFrame);
        }
        // GetEffects indexes this list directly, so with no levels even level 0 would throw.
        check.Require(levels.Count > 0, nameof(levels), "a move has at least one level");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var field = $"{nameof(levels)}[{i}]";
            if (level?.info is null || level.effects is null)
            {
                check.Fail(field, "a level needs its info and its effect list");
                // The checks below read info and effects, so going on with this level would throw
                // on null and lose the remaining reports.
                continue;
            }
            check.Require(level.info.upgradeProbability is >= 0 and <= 1, field + ".info.upgradeProbability", "must lie in [0, 1]");
            check.Require(level.info.experience >= 0 && level.info.currencyPrice >= 0 && level.info.donatePrice >= 0 && level.info.waitSeconds >= 0,
                field + ".info", "experience, prices and wait seconds must not be negative");
            for (var e = 0; e < level.effects.Count; e++) CheckEffect(check, $"{field}.effects[{e}]", level.effects[e]);
        }
        // These are the effects FindScore adds up, held apart from those of the levels but bound
        // by the same rules.
        for (var e = 0; e < effects.Count; e++) CheckEffect(check, $"{nameof(effects)}[{e}]", effects[e]);
        // only windows that pass the checks above are compared with the clip
        if (check.Problems.Count == 0) MoveClipTiming.Check(this, check);
    }

    /// <summary>
    /// Tests both the time and the frame pair, whichever one the animation mode uses. The end is
    /// exclusive, so equal start and end means an empty window: times 0.2 to 0.2 or frames 5 to 5
    /// are refused.
    /// </summary>
    private static void CheckWindow(ContentCheck check, string field, float startTime, float endTime, int startFrame, int endFrame)
    {
        check.Require(startTime >= 0 && endTime <= 1 && startTime < endTime, field, $"the time window [{startTime.ToString(CultureInfo.InvariantCulture)}, {endTime.ToString(CultureInfo.InvariantCulture)}) must lie in [0, 1] and not be empty");
        // Frames have no upper limit here, while times must end by 1.
        check.Require(startFrame >= 0 && startFrame < endFrame, field, $"the frame window [{startFrame}, {endFrame}) must not be empty");
    }

    /// <summary>
    /// Only the field that the recovery type relies on is tested: a Duration recovery with moves 0
    /// passes, a Move recovery with moves 0 does not.
    /// </summary>
    internal static void CheckRecovery(ContentCheck check, string field, RecoveryData recovery)
    {
        switch (recovery.type)
        {
            case RecoveryData.TypeEnum.NoRecovery:
                break;
            case RecoveryData.TypeEnum.Duration:
                check.Require(recovery.duration > 0, field + ".duration", "a timed recovery needs a duration above 0");
                break;
            case RecoveryData.TypeEnum.Move:
                check.Require(recovery.moves > 0, field + ".moves", "a move-counted recovery needs at least one move");
                break;
            default:
                // An enum field can hold a number that has no named member, so the message prints
                // the raw number.
                check.Fail(field + ".type", $"unknown recovery type {(int)recovery.type}");
                break;
        }
    }

    internal static void CheckEffect(ContentCheck check, string field, MoveEffect? effect)
    {
        if (effect is null)
        {
            check.Fail(field, "an effect may not be empty");
            // Leaves early because every later check reads the effect's fields.
            return;
        }
        check.Require(effect.conditions.maxParallelCount >= 1, field + ".conditions.maxParallelCount", "at least 1");
        check.Require(Enum.IsDefined(effect.conditions.type), field + ".conditions.type", "unknown skill type");
        if (effect.conditions.type == SkillType.Active)
            check.Require(effect.activeSkill.repeatDuration > 0, field + ".activeSkill.repeatDuration", "an active skill ticks after more than 0 seconds");
        // Duration and moveCount are each tested only under the destroyer that uses them, so a
        // Timer effect may leave moveCount at 0.
        var destroy = effect.destroyConditions;
        if (destroy.destroyer == SkillDestroyConditions.DestroyerType.Timer)
            check.Require(destroy.duration > 0, field + ".destroyConditions.duration", "a timed skill needs a duration above 0");
        if (destroy.destroyer == SkillDestroyConditions.DestroyerType.Move)
            check.Require(destroy.moveCount > 0, field + ".destroyConditions.moveCount", "a move-counted skill needs at least one hit");
    }
}
