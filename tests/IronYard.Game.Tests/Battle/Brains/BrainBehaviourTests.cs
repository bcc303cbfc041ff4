/*
 * Drives the opponent behaviours with conditions switched by hand and checks which entry a GetData
 * call leaves active. The data of an entry carries its own blockChance as a marker, so the number
 * read back tells whose data was chosen, with 0.0 for the default. A Marker call is itself a step
 * that can leave or enter an entry, so the order of switch flips and calls inside a test matters.
 * The battle and the two fighters only fill the arguments, since Switch ignores them.
 */
using IronYard.Game.Battle.Brains;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Core.Values;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Battle.Brains;

/// <summary>A condition the test switches by hand.</summary>
internal sealed class Switch : IBattleCondition
{
    public bool On;
    /// <summary>
    /// Goes up before the answer is given, so zero proves that the condition was not asked at all.
    /// </summary>
    public int Checks;

    public Switch(bool on = false) => On = on;

    public bool Check(FightRecord battle, BattleCharacter self, BattleCharacter target)
    {
        Checks++;
        return On;
    }
}

public sealed class BrainBehaviourTests
{
    private readonly FightRecord _battle = new(2);
    private readonly BattleCharacter _self = FightBuilders.Fighter(new Stats(1, 1, 1), channel: 1);
    private readonly BattleCharacter _player = FightBuilders.Fighter(new Stats(1, 1, 1));

    private static OpponentData Data(float blockChance) => new()
    {
        minOnStartRandomHitDuration = 1, maxOnStartRandomHitDuration = 1, minRandomHitDuration = 1, maxRandomHitDuration = 1,
        minComboLength = 2, maxComboLength = 3, blockChance = blockChance,
    };

    /// <summary>
    /// Its marker is 0.0, so a test entry needs another marker to be told apart from the default.
    /// </summary>
    private static readonly OpponentData Default = Data(0.0f);

    /// <summary>
    /// The outer array holds alternative groups, of which one is enough; the conditions inside a
    /// group must hold together. A null leave turns into no leave groups, and then the failing
    /// enter groups decide when the entry is left.
    /// </summary>
    private static AdaptiveOpponentData Entry(string group, float marker, IBattleCondition[][] enter, IBattleCondition[][]? leave = null) => new()
    {
        group = group,
        enterConditions = enter,
        leaveCondition = leave ?? [],
        opponentData = Data(marker),
    };

    /// <summary>
    /// ToDictionary throws on a repeated group name. A group that an entry names but that is not
    /// listed here has no limit.
    /// </summary>
    private static AdaptiveOpponentBehavior Behaviour(AdaptiveOpponentData[] entries, params (string name, int max)[] groups) =>
        new(entries, Default, groups.ToDictionary(g => g.name, g => new AdaptiveOpponentBehavior.GroupData { name = g.name, max = g.max }));

    private float Marker(IOpponentBehavior behaviour) => behaviour.GetData(_battle, _self, _player).blockChance;

    [Fact]
    public void A_group_limit_stops_a_second_entry_and_the_next_entry_is_chosen()
    {
        var a = new Switch(true);
        var b = new Switch(true);
        // Only g is limited, to one entry; h is not listed and stays free.
        var behaviour = Behaviour([Entry("g", 0.1f, [[a]]), Entry("h", 0.2f, [[b]])], ("g", 1));

        Assert.Equal(0.1f, Marker(behaviour));
        Assert.Equal(0, behaviour.ActiveDataId);
        Assert.Equal(1, behaviour.GetGroup("g")!.value);

        a.On = false; // A is left ...
        Assert.Equal(0.2f, Marker(behaviour));
        Assert.Equal(1, behaviour.ActiveDataId);
        a.On = true;
        b.On = false; // ... and cannot come back this round, though it could be entered again
        // Leaving h starts a new search: a holds again, but g already stands at 1 of 1, so the
        // default is given.
        Assert.Equal(0.0f, Marker(behaviour));
        Assert.Equal(-1, behaviour.ActiveDataId);
        // The value counts entries made and is not given back when the entry is left, which is why
        // it is still 1.
        Assert.Equal(1, behaviour.GetGroup("g")!.value);
    }

    [Fact]
    public void Without_leave_groups_an_entry_is_left_on_the_first_call_its_enter_groups_fail()
    {
        var first = new Switch(true);
        var second = new Switch(false);
        var behaviour = Behaviour([Entry("", 0.1f, [[first], [second], []])]);

        Assert.Equal(0.1f, Marker(behaviour));
        first.On = false;
        second.On = true; // another enter group still holds: stays
        Assert.Equal(0.1f, Marker(behaviour));
        second.On = false; // only the empty group is left, which is ignored for leaving
        // left, then the search enters it again by its empty group
        Assert.Equal(0.1f, Marker(behaviour));
        Assert.Equal(0, behaviour.ActiveDataId);
    }

    [Fact]
    public void With_leave_groups_an_entry_stays_until_a_non_empty_leave_group_holds()
    {
        var enter = new Switch(true);
        var leave = new Switch(false);
        // The enter condition no longer matters for leaving once a leave group exists, so
        // switching it off below changes nothing.
        var behaviour = Behaviour([Entry("", 0.1f, [[enter]], [[], [leave]])]);

        Assert.Equal(0.1f, Marker(behaviour));
        enter.On = false;
        Assert.Equal(0.1f, Marker(behaviour)); // the empty leave group does not count
        Assert.Equal(0.1f, Marker(behaviour));
        leave.On = true;
        // The enter condition is still off, so the entry is not found again after being left and
        // the default shows.
        Assert.Equal(0.0f, Marker(behaviour));
        Assert.Equal(-1, behaviour.ActiveDataId);
    }

    [Fact]
    public void An_empty_enter_group_enters_at_once_and_every_re_entry_counts_against_the_group()
    {
        // An empty group has nothing that can fail, so it lets the entry in, but it does not count
        // as a reason to stay. The group value therefore goes 1, 2, 3 over the first three calls,
        // and the fourth call leaves the entry and finds the group full.
        var behaviour = Behaviour([Entry("g", 0.1f, [[]])], ("g", 3));
        var seen = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            Marker(behaviour);
            seen.Add(behaviour.ActiveDataId);
        }
        // entered, left and entered again on each call until the limit of three entries
        Assert.Equal([0, 0, 0, -1, -1], seen);
        Assert.Equal(3, behaviour.GetGroup("g")!.value);
    }

    [Fact]
    public void An_entry_without_enter_groups_is_never_entered_and_an_unlisted_group_is_not_limited()
    {
        var on = new Switch(true);
        // The first entry offers no group that could hold, so the search passes on to index 1.
        var behaviour = Behaviour([Entry("g", 0.1f, []), Entry("free", 0.2f, [[]])]);
        for (var i = 0; i < 10; i++) Assert.Equal(0.2f, Marker(behaviour));
        Assert.Null(behaviour.GetGroup("free"));
        Assert.Equal(0, on.Checks);
    }

    [Fact]
    public void The_search_checks_conditions_only_until_one_fails()
    {
        var off = new Switch(false);
        var never = new Switch(true);
        // Both conditions sit in one group and are asked from left to right, so the first failure
        // settles the group.
        var behaviour = Behaviour([Entry("", 0.1f, [[off, never]])]);
        Marker(behaviour);
        Assert.Equal(1, off.Checks);
        Assert.Equal(0, never.Checks);
    }

    [Fact]
    public void A_simple_behaviour_always_gives_its_data_with_no_active_entry()
    {
        var behaviour = new SimpleOpponentBehavior(Data(0.7f));
        Assert.Equal(0.7f, Marker(behaviour));
        Assert.Equal(-1, behaviour.ActiveDataId);
    }
}
