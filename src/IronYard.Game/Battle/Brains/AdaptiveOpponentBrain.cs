/*
 * Holds the authored settings of an adaptive opponent and builds the behaviour that runs them.
 * CreateBehavior converts the entries and groups into runtime data, while CheckData reports
 * content that would break or distort that conversion.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Brains;

/// <summary>A brain with default data and entries in priority order, each entered and left by its
/// conditions; the entries of one group may be entered a limited number of times per round.</summary>
public sealed class AdaptiveOpponentBrain : OpponentBrain
{
    public AdaptiveOpponentData.Group[] groups = [];
    public OpponentDataObject? defauldDataObject;
    public AdaptiveOpponentDataObject[] adaptiveDatas = [];

    /// <summary>
    /// Each call makes new group counters starting at zero, so the limits apply per behaviour and
    /// one behaviour must not be kept across rounds.
    /// </summary>
    public override IOpponentBehavior CreateBehavior()
    {
        var datas = new AdaptiveOpponentData[adaptiveDatas.Length];
        // Array order is kept because the behaviour's search takes the first entry whose
        // conditions hold.
        for (var i = 0; i < datas.Length; i++) datas[i] = adaptiveDatas[i].ToData();
        var map = new Dictionary<string, AdaptiveOpponentBehavior.GroupData>(groups.Length, StringComparer.Ordinal);
        // A repeated name would silently replace the earlier group's limit, which is why CheckData
        // requires unique names.
        foreach (var group in groups)
            map[group.name] = new AdaptiveOpponentBehavior.GroupData { name = group.name, value = 0, max = group.repeatCount };
        var defaults = (defauldDataObject ?? throw new InvalidOperationException($"The brain '{Key}' has no default data.")).data;
        return new AdaptiveOpponentBehavior(datas, defaults, map);
    }

    protected override void CheckData(ContentCheck check)
    {
        if (defauldDataObject is null) check.Fail(nameof(defauldDataObject), "an adaptive brain needs its default data");
        else defauldDataObject.data.Check(check, nameof(defauldDataObject) + ".data");
        // Compares names ordinally, as the map in CreateBehavior does, so both agree on what
        // counts as a duplicate.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < groups.Length; i++)
        {
            var field = FormattableString.Invariant($"{nameof(groups)}[{i}]");
            var name = groups[i].name;
            check.Require(!string.IsNullOrEmpty(name), field + ".name", "a group needs a name");
            // Empty names are left out here, so two unnamed groups are reported as unnamed and not
            // also as duplicates.
            if (!string.IsNullOrEmpty(name))
                check.Require(names.Add(name), field + ".name", $"the group name '{name}' is used twice");
            // With a count of 2 the group's third entry is skipped; a count of -1 would block the
            // group from the start, since its counter of 0 is already past the limit.
            check.Require(groups[i].repeatCount >= 0, field + ".repeatCount",
                FormattableString.Invariant($"a repeat count is 0 (no limit) or more, not {groups[i].repeatCount}"));
        }
        for (var i = 0; i < adaptiveDatas.Length; i++)
        {
            var field = FormattableString.Invariant($"{nameof(adaptiveDatas)}[{i}]");
            if (adaptiveDatas[i] is null) check.Fail(field, "an entry may not be empty");
            else adaptiveDatas[i].Check(check, field);
        }
    }
}
