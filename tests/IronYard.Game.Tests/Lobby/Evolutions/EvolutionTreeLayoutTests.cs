/*
 * Gives EvolutionTreeLayout.Place small sets of linked nodes and checks the columns, rows and
 * links it returns, and its refusal of a loop.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Evolutions;

namespace IronYard.Game.Tests.Lobby.Evolutions;

/// <summary>Nodes placed from their links.</summary>
public sealed class EvolutionTreeLayoutTests
{
    /// <summary>
    /// Only the two ids matter for placing, so the other values are left empty; -1 makes a root.
    /// </summary>
    private static EvolutionNodeInfo Node(int id, int previous = -1) => new(id, previous, 0, 0, default(Stats), "");

    [Fact]
    public void A_node_sits_a_row_below_the_one_it_follows_and_a_parent_over_the_middle_of_its_followers()
    {
        // Nodes without followers take the next free column: 5, 4, 2 and 6 get 0 to 3. Node 3
        // stands over 5 at 0, and node 1 midway between 0 and 1.
        var layout = EvolutionTreeLayout.Place([Node(1), Node(2), Node(3, 1), Node(4, 1), Node(5, 3), Node(6, 99)]);
        Assert.Equal((0.5f, 0), layout[1]);
        Assert.Equal((0f, 1), layout[3]);
        Assert.Equal((0f, 2), layout[5]);
        Assert.Equal((1f, 1), layout[4]);
        Assert.Equal((2f, 0), layout[2]);
        Assert.Equal((3f, 0), layout[6]); // its previous node is not in the tree: a root
        Assert.Equal((4, 3), (layout.Columns, layout.Rows));
        Assert.Equal([(1, 3), (1, 4), (3, 5)], layout.Links);
    }

    [Fact]
    public void A_loop_of_previous_links_is_reported_not_placed()
    {
        // Nodes 2 and 3 follow each other, so no root leads to them. Node 1 is valid, yet the
        // whole call must fail.
        var error = Assert.Throws<InvalidOperationException>(() => EvolutionTreeLayout.Place([Node(1), Node(2, 3), Node(3, 2)]));
        Assert.Contains("follows itself", error.Message);
    }
}
