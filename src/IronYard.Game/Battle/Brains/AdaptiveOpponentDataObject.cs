/*
 * Turns one authored brain entry into the runtime form a behaviour works with, and reports
 * authoring mistakes in it. ToData copies the group and the data and sends both condition lists
 * through Convert, which builds new condition objects on each call. Check walks the same fields
 * and reports problems by field path, so an entry without data is reported there, while ToData
 * throws for it.
 */
using IronYard.Game.Battle.Brains.Conditions;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>An authored entry of an adaptive brain.</summary>
public sealed class AdaptiveOpponentDataObject
{
    /// <summary>A group of conditions that holds when all of them hold.</summary>
    public sealed class ConditionArray
    {
        public BattleConditionObjectBase[] condition = [];
    }

    /// <summary>For authors only.</summary>
    public string name = "";
    public string group = "";
    public List<ConditionArray> enterConditions = new();
    public List<ConditionArray> leaveCondition = new();
    /// <summary>
    /// May be null on a badly authored entry: Check reports that, ToData throws.
    /// </summary>
    public OpponentDataObject? opponentDataObject;

    /// <summary>The entry with fresh conditions (probabilities are rolled now) and a copy of its data.</summary>
    public AdaptiveOpponentData ToData() => new()
    {
        group = group,
        enterConditions = Convert(enterConditions),
        leaveCondition = Convert(leaveCondition),
        opponentData = (opponentDataObject ?? throw new InvalidOperationException($"The brain entry '{name}' has no data.")).data,
    };

    /// <summary>
    /// Keeps the order and the shape of the lists: two groups of 2 and 0 conditions become arrays
    /// of length 2 and 0.
    /// </summary>
    private static IBattleCondition[][] Convert(List<ConditionArray> arrays)
    {
        var result = new IBattleCondition[arrays.Count][];
        for (var i = 0; i < arrays.Count; i++)
        {
            var source = arrays[i].condition;
            var conditions = new IBattleCondition[source.Length];
            // A probability condition makes its roll inside this call, so converting again can
            // give other answers.
            for (var j = 0; j < source.Length; j++) conditions[j] = source[j].GetBattleCondition();
            result[i] = conditions;
        }
        return result;
    }

    internal void Check(ContentCheck check, string field)
    {
        if (opponentDataObject is null) check.Fail(field + ".opponentDataObject", "an entry needs its data");
        else opponentDataObject.data.Check(check, field + ".opponentDataObject.data");
        CheckArrays(check, field + ".enterConditions", enterConditions);
        CheckArrays(check, field + ".leaveCondition", leaveCondition);
    }

    private static void CheckArrays(ContentCheck check, string field, List<ConditionArray> arrays)
    {
        for (var i = 0; i < arrays.Count; i++)
        {
            // Covers a null group as well as a group with a null list; the loop then goes on, so
            // later groups are still reported.
            var conditions = arrays[i]?.condition;
            if (conditions is null)
            {
                check.Fail(FormattableString.Invariant($"{field}[{i}].condition"), "a condition group needs its list (it may be empty)");
                continue;
            }
            for (var j = 0; j < conditions.Length; j++)
                conditions[j].Check(check, FormattableString.Invariant($"{field}[{i}].condition[{j}]"));
        }
    }
}
