/*
 * Checks EvolutionNodeState.Of directly, without starting the game: each test passes in rows, a
 * combo, stats and a balance and reads the resulting flags and bar. Small records supply the
 * stored data, and two fixed nodes, a child and a root, supply the requirements. The cases sit on
 * the limits, such as exactly enough experience or one coin short, where a wrong comparison would
 * show.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Evolutions;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>The state of a tree node from the stored rows, timers, combo, stats and balance.</summary>
public sealed class EvolutionNodeStateTests
{
    private sealed record Row(int ReferanceId, int Experience, int Id = 1, int Level = 0) : IEvolutionData;

    private sealed record Combo(int FirstSlotEvolutionId, int SecondSlotEvolutionId = 0, int ThirdSlotEvolutionId = 0, int FourthSlotEvolutionId = 0,
        int Id = 1, int TreeId = 1, bool Active = true) : IComboData;

    /// <summary>
    /// Follows move 101, asks for 8 experience on it and costs 50 coins. To equip it, Dodge must be
    /// above 3 and the other two stats above 0.
    /// </summary>
    private static readonly EvolutionNodeInfo Child = new(105, 101, Experience: 8, Price: 50, new Stats(0, 3, 0), "ICON");
    /// <summary>
    /// A previous id of -1 marks a node that follows nothing.
    /// </summary>
    private static readonly EvolutionNodeInfo Root = new(101, -1, 0, 0, new Stats(0, 0, 0), "ICON");

    /// <summary>
    /// The bar is the previous move's experience over the 8 required, limited to 1: 4 gives 0.5,
    /// and 30 gives 1 instead of 3.75. No previous row gives 0.
    /// </summary>
    public static TheoryData<string, bool, bool, int?, int, bool, bool, bool, float> Cases => new()
    {
        // name, explored, waiting, previous experience (none: not explored), balance, unlocked, waiting, can explore, bar
        { "locked, previous not explored", false, false, null, 500, false, false, false, 0f },
        { "locked, half the experience", false, false, 4, 500, false, false, false, 0.5f },
        { "locked, exactly the experience and the price", false, false, 8, 50, false, false, true, 1f },
        { "locked, enough experience, one coin short", false, false, 8, 49, false, false, false, 1f },
        { "locked, more experience than needed", false, false, 30, 500, false, false, true, 1f },
        { "exploring: only the wait panel, badge still by experience", false, true, 8, 500, false, true, true, 1f },
        { "unlocked", true, false, 8, 500, true, false, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_child_node(string name, bool explored, bool waiting, int? previousExperience, int balance,
        bool unlocked, bool waits, bool canExplore, float bar)
    {
        // The child has a row only when explored, and a null previous experience means the
        // previous move has no row at all, which differs from a row with 0.
        var state = EvolutionNodeState.Of(Child, explored ? new Row(105, 0) : null,
            previousExperience is { } e ? new Row(101, e) : null, waiting, null, new Stats(5, 5, 5), balance);
        // Compared as one tuple with the case name as the message, so a failure says which case
        // broke.
        Assert.True((unlocked, waits, canExplore) == (state.IsUnlocked, state.Waiting, state.CanExplore), name);
        Assert.Equal(bar, state.Bar, 3);
    }

    [Fact]
    public void An_unexplored_root_never_counts_and_shows_a_full_bar()
    {
        // The balance is ample, so coins cannot be the reason for the refusal. The root requires 0
        // experience, where a plain ratio would divide by zero; a full bar is expected.
        var state = EvolutionNodeState.Of(Root, null, null, false, null, new Stats(5, 5, 5), 10_000);
        Assert.False(state.CanExplore);
        Assert.Equal(1f, state.Bar);
        Assert.False(state.IsUnlocked);
    }

    /// <summary>
    /// The requirement is (0, 3, 0). Stats of (1, 4, 1) pass, while a value equal to its
    /// requirement, such as Dodge 3, fails even when the others are high enough.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 1, true)]
    [InlineData(0, 4, 1, false)]
    [InlineData(1, 3, 1, false)]
    [InlineData(1, 4, 0, false)]
    [InlineData(9, 9, 9, true)]
    public void Equippable_only_with_every_stat_strictly_above_the_requirement(int power, int dodge, int critical, bool allowed) =>
        Assert.Equal(allowed, EvolutionNodeState.Of(Child, new Row(105, 0), null, false, null, new Stats(power, dodge, critical), 0).CanEquip);

    [Fact]
    public void Only_the_given_first_combo_marks_the_node_equipped_and_no_combo_means_nothing_is()
    {
        // These stats satisfy the child's requirement, so only the combo differs between the three
        // calls. The first holds 105 in its second slot, which shows that the match is not limited
        // to the first.
        var stats = new Stats(5, 5, 5);
        Assert.True(EvolutionNodeState.Of(Child, new Row(105, 0), null, false, new Combo(101, 105), stats, 0).Equipped);
        Assert.False(EvolutionNodeState.Of(Child, new Row(105, 0), null, false, new Combo(101, 102), stats, 0).Equipped);
        Assert.False(EvolutionNodeState.Of(Child, new Row(105, 0), null, false, null, stats, 0).Equipped);
    }
}
