/*
 * Holds the mastery stages and answers which stage an experience value falls in. Only widths are
 * stored, so the bounds of a stage come from adding up the widths before it, and the order of the
 * list matters. MasteryServiceSql uses the maximum to clamp the experience, then the level and its
 * stage to apply a bonus or penalty. The content check guards the widths, amounts, presets and
 * behaviour keys.
 */
using IronYard.Game.Battle.Opponents;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Mastery;

/// <summary>The consecutive stages of the mastery rating; the index of a stage is its level.</summary>
public sealed class MasteryConfiguration : Asset, IContentChecked
{
    public const string KEY = "MasteryConfiguration";

    /// <summary>The key prefix of behaviour assets, followed by the id.</summary>
    public const string BRAIN_PREFIX = "BRAIN_";

    public List<MasteryStage> stages = new();

    /// <summary>
    /// The sum of the widths is the end of the last stage, a value that no stage itself covers.
    /// </summary>
    public int MaxExperience()
    {
        var sum = 0;
        foreach (var stage in stages) sum += stage.experience;
        return sum;
    }

    /// <summary>The index of the stage that covers the value; the number of stages when none does
    /// (negative, or at or beyond the maximum).</summary>
    public int CalcLevel(int expiriance)
    {
        if (expiriance < 0) return stages.Count;
        var start = 0;
        for (var i = 0; i < stages.Count; i++)
        {
            // Each stage covers its start but not its end. With widths 10 and 20, 9 gives level 0,
            // 10 and 29 give level 1, and 30 gives 2, the number of stages.
            var end = start + stages[i].experience;
            if (expiriance >= start && expiriance < end) return i;
            start = end;
        }
        return stages.Count;
    }

    /// <summary>
    /// The clamp maps the "no stage" result of CalcLevel to the last stage. It needs at least one
    /// stage, as Math.Clamp throws when the upper bound is -1.
    /// </summary>
    public MasteryStage GetStage(int level) => stages[Math.Clamp(level, 0, stages.Count - 1)];

    /// <summary>
    /// A value no stage covers gets the last stage, and that includes negative ones.
    /// </summary>
    public MasteryStage FindStage(int expiriance)
    {
        var level = CalcLevel(expiriance);
        return level < stages.Count ? stages[level] : stages[^1];
    }

    /// <summary>The behaviour id a stage names by its key.</summary>
    public static int BrainIdOf(MasteryStage stage) =>
        TryParseBrainId(stage.opponentBrain?.RuntimeKey, out var id)
            ? id
            : throw new InvalidOperationException($"The mastery stage's behaviour '{stage.opponentBrain?.RuntimeKey}' is not named '{BRAIN_PREFIX}' + id.");

    public void Check(ContentCheck check)
    {
        check.Require(stages.Count > 0, nameof(stages), "at least one stage is needed");
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            var field = FormattableString.Invariant($"{nameof(stages)}[{i}]");
            // A stage of width 0 would start and end at the same point, so CalcLevel could never
            // return it.
            check.Require(stage.experience > 0, field + ".experience", FormattableString.Invariant($"a stage must be at least 1 point wide, not {stage.experience}"));
            check.Require(stage.onUpToAddExpiriance >= 0, field + ".onUpToAddExpiriance", "the bonus may not be negative");
            check.Require(stage.onDownToSubtractExpiriance >= 0, field + ".onDownToSubtractExpiriance", "the penalty may not be negative");
            if (stage.balanserPreset is null) check.Fail(field + ".balanserPreset", "a stage needs its opponent preset");
            else stage.balanserPreset.Check(check, field + ".balanserPreset");
            check.Require(TryParseBrainId(stage.opponentBrain?.RuntimeKey, out _), field + ".opponentBrain",
                $"the behaviour must be named '{BRAIN_PREFIX}' + id, not '{stage.opponentBrain?.RuntimeKey}'");
        }
    }

    /// <summary>
    /// Only plain digits may follow the prefix: BRAIN_12 gives 12, while BRAIN_, BRAIN_-1 and a
    /// null key give false.
    /// </summary>
    private static bool TryParseBrainId(string? key, out int id)
    {
        id = 0;
        return key is not null
            && key.StartsWith(BRAIN_PREFIX, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(BRAIN_PREFIX.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out id);
    }
}
