namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// Places the nodes of a tree from their links: a node sits one row below the node it follows;
/// the leaves take columns left to right in the order the tree lists its roots and nodes, and a
/// node with followers sits over the middle of them. A node whose previous node is not in the
/// tree counts as a root.
/// </summary>
public sealed class EvolutionTreeLayout
{
    private readonly Dictionary<int, (float Column, int Row)> _places = new();

    private EvolutionTreeLayout()
    {
    }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    public (float Column, int Row) this[int evolutionId] => _places[evolutionId];

    /// <summary>The links drawn between a node and the node it follows, in node order.</summary>
    public IReadOnlyList<(int From, int To)> Links { get; private set; } = [];

    public static EvolutionTreeLayout Place(IReadOnlyList<EvolutionNodeInfo> nodes)
    {
        var layout = new EvolutionTreeLayout();
        var ids = new HashSet<int>(nodes.Select(n => n.Id));
        var children = nodes.ToDictionary(n => n.Id, _ => new List<int>());
        var roots = new List<int>();
        var links = new List<(int, int)>();
        foreach (var node in nodes)
        {
            if (node.PreviousId > 0 && ids.Contains(node.PreviousId) && node.PreviousId != node.Id)
            {
                children[node.PreviousId].Add(node.Id);
                links.Add((node.PreviousId, node.Id));
            }
            else roots.Add(node.Id);
        }
        var next = 0;
        var visiting = new HashSet<int>();
        float PlaceNode(int id, int row)
        {
            if (!visiting.Add(id)) throw new InvalidOperationException($"The evolution {id} follows itself through its previous nodes.");
            layout.Rows = Math.Max(layout.Rows, row + 1);
            float column;
            if (children[id].Count == 0) column = next++;
            else
            {
                var first = float.NaN;
                var last = 0f;
                foreach (var child in children[id])
                {
                    last = PlaceNode(child, row + 1);
                    if (float.IsNaN(first)) first = last;
                }
                column = (first + last) / 2;
            }
            layout._places[id] = (column, row);
            return column;
        }
        foreach (var root in roots) PlaceNode(root, 0);
        // nodes caught in a loop of previous links were never reached from a root
        foreach (var node in nodes)
        {
            if (!layout._places.ContainsKey(node.Id))
                throw new InvalidOperationException($"The evolution {node.Id} follows itself through its previous nodes.");
        }
        layout.Columns = next;
        layout.Links = links;
        return layout;
    }
}
