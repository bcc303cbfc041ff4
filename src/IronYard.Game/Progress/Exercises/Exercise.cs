/*
 * Holds the authored data of one lobby exercise and the rules that data must meet. The exercise
 * group's stored level picks the entry of levels that sets the duration and the stats granted at
 * completion, while PlayerExercise applies the camera preset and the props to the lobby. Check
 * reports a broken rule under its field name, with the index for array entries.
 */
using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>One exercise of the lobby ("EXERCISE_" + id): its clips, its levels, its camera preset and gym props.</summary>
public sealed class Exercise : Asset, IContentChecked
{
    public const string PREFIX = "EXERCISE_";

    public int id;
    /// <summary>Shown untranslated on the exercise card.</summary>
    public string title = "";
    /// <summary>Clip keys: into the exercise, its loop and back to idle.</summary>
    public string idleToClip = "";
    public string loopClip = "";
    public string clipToIdle = "";
    /// <summary>Indexed by the exercise group's level.</summary>
    public ExerciseLevel[] levels = [];
    public Settings.LobbyCameraPresetStruct cameraPreset;
    public ExerciseItemStruct[] exerciseItems = [];

    public void Check(ContentCheck check)
    {
        // An empty key passes; otherwise id 7 needs the key EXERCISE_7.
        check.Require(Key.Length == 0 || Key == PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture),
            nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(!string.IsNullOrWhiteSpace(title), nameof(title), "a title is needed");
        // StartExercise returns early once the group level reaches levels.Length, so an empty
        // array could not start even at level 0.
        check.Require(levels.Length > 0, nameof(levels), "an exercise needs at least one level");
        for (var i = 0; i < levels.Length; i++)
        {
            var field = FormattableString.Invariant($"{nameof(levels)}[{i}]");
            var level = levels[i];
            if (level is null) { check.Fail(field, "a level is needed"); continue; }
            check.Require(level.duration > 0, field + ".duration", FormattableString.Invariant($"must be at least 1 second, not {level.duration}"));
            // Completion pays out just these three flags, so the mask rejects a reward with some
            // other bit, even beside a valid one.
            foreach (var reward in level.stats)
                check.Require(reward.count > 0 && reward.stats != 0 && (reward.stats & ~(StatType.POWER | StatType.DODGE | StatType.CRITICAL)) == 0,
                    field + ".stats", FormattableString.Invariant($"a reward names one or more stats and a positive count, not {reward.stats} x {reward.count}"));
        }
        for (var i = 0; i < exerciseItems.Length; i++)
            check.Require(exerciseItems[i].prefab is not null && Enum.IsDefined(exerciseItems[i].bone),
                FormattableString.Invariant($"{nameof(exerciseItems)}[{i}]"), "a prop names its template and a fighter bone");
    }
}
