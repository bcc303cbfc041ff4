/*
 * Holds the authored data of one fighting style and checks that its parts agree with each other.
 * The evolutions list is the reference: Check gathers its node ids into one set, then passes that
 * set to CheckPool and CheckCombo, which report entries outside it. The set must therefore be
 * complete before the pools and combos are checked. Nodes are matched by id throughout, not by
 * object reference.
 */
using System.Numerics;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Evolutions;

/// <summary>A fighting style: its move nodes, starting moves, default combos, finishing moves and opponent pools.</summary>
public sealed class EvolutionTree : Asset, IContentChecked
{
    public const string PREFIX = "EVOLUTION_TREE_";
    /// <summary>The fewest moves an opponent pool holds: a random combo draws four distinct ones.</summary>
    public const int MIN_POOL_SIZE = 4;

    /// <summary>
    /// Must agree with the asset's key, which is PREFIX followed by this number; Check compares the
    /// two.
    /// </summary>
    public int id;
    /// <summary>Key of the fighter animation controller of the style.</summary>
    public string controller = "";
    public Vector2 colliderSize;
    public EvolutionTreeUnlockItem? unlockItem;
    /// <summary>
    /// Every node used in a pool or default combo, or as another node's predecessor, must also be
    /// listed here.
    /// </summary>
    public List<Evolution> evolutions = new();
    /// <summary>Authored, read by nothing.</summary>
    public List<Evolution> baseEvolutions = new();
    public List<Evolution> neutralEvolutions = new();
    public List<Evolution> powerEvolutions = new();
    public List<Evolution> dodgeEvolutions = new();
    public List<Evolution> criticalEvolutions = new();
    public List<Evolution> finishingEvolutions = new();
    public DefaultComboData defaultComboIndividual = new();
    public DefaultComboData defaultComboAB1 = new();
    public DefaultComboData defaultComboAB2 = new();

    public void Check(ContentCheck check)
    {
        // An asset with an empty key skips this comparison. With id 3, the expected key is
        // EVOLUTION_TREE_3.
        check.Require(Key.Length == 0 || Key == ContentLookup.Key(PREFIX, id), nameof(id), $"the id {id} does not match the key (expected {PREFIX}{id})");
        check.Require(!string.IsNullOrWhiteSpace(controller), nameof(controller), "a tree names its animation controller");
        check.Require(colliderSize.X > 0 && colliderSize.Y > 0, nameof(colliderSize), "must be above 0 in both directions");
        check.Require(unlockItem is not null, nameof(unlockItem), "a tree names the item that unlocks it");
        check.Require(evolutions.Count > 0, nameof(evolutions), "a tree has at least one node");
        var nodes = new HashSet<int>();
        foreach (var node in evolutions)
        {
            if (!nodes.Add(node.id)) check.Fail(nameof(evolutions), $"the node {node.id} is listed twice");
        }
        // Needs its own pass after the set is full, because a node may be listed before the one it
        // follows. A root node has no predecessor and passes.
        foreach (var node in evolutions)
        {
            if (node.previous is not null && !nodes.Contains(node.previous.id))
                check.Fail(nameof(evolutions), $"the node {node.id} follows {node.previous.id}, which is not in the tree");
        }
        check.Require(evolutions.Any(e => e.active), nameof(evolutions), "at least one node is owned from the start");
        CheckPool(check, nameof(neutralEvolutions), neutralEvolutions, nodes, MIN_POOL_SIZE);
        CheckPool(check, nameof(powerEvolutions), powerEvolutions, nodes, MIN_POOL_SIZE);
        CheckPool(check, nameof(dodgeEvolutions), dodgeEvolutions, nodes, MIN_POOL_SIZE);
        CheckPool(check, nameof(criticalEvolutions), criticalEvolutions, nodes, MIN_POOL_SIZE);
        // The minimum of 0 lets a style have no finishing moves, but entries that are present must
        // still be unique and belong to the tree.
        CheckPool(check, nameof(finishingEvolutions), finishingEvolutions, nodes, 0);
        foreach (var finishing in finishingEvolutions)
        {
            // The pattern matches only an existing move, so a node whose move is null is not
            // reported here.
            if (finishing.move is { isThrow: false })
                check.Fail(nameof(finishingEvolutions), $"the finishing node {finishing.id} teaches a move that is not a throw");
        }
        CheckCombo(check, nameof(defaultComboIndividual), defaultComboIndividual, nodes);
        CheckCombo(check, nameof(defaultComboAB1), defaultComboAB1, nodes);
        CheckCombo(check, nameof(defaultComboAB2), defaultComboAB2, nodes);
        // Both combos start as First, so the content must change one of them. The individual combo
        // is not compared and may share a number.
        if (defaultComboAB1.comboNumber == defaultComboAB2.comboNumber)
            check.Fail(nameof(defaultComboAB2), "the two default combos of the two-button scheme need different numbers");
    }

    private static void CheckPool(ContentCheck check, string field, List<Evolution> pool, HashSet<int> nodes, int minimum)
    {
        if (pool.Count < minimum)
            check.Fail(field, $"holds {pool.Count} moves; a pool needs at least {minimum}");
        // The count above includes repeats: ids 1, 2, 3, 3 meet a minimum of 4, and only this set
        // exposes the duplicate.
        var seen = new HashSet<int>();
        foreach (var entry in pool)
        {
            if (!seen.Add(entry.id)) check.Fail(field, $"the node {entry.id} is listed twice");
            if (!nodes.Contains(entry.id)) check.Fail(field, $"the node {entry.id} is not among the tree's evolutions");
        }
    }

    private static void CheckCombo(ContentCheck check, string field, DefaultComboData? combo, HashSet<int> nodes)
    {
        if (combo is null)
        {
            check.Fail(field, "a default combo is needed");
            return;
        }
        check.Require(Enum.IsDefined(combo.comboNumber), field + ".comboNumber", "is First or Second");
        var seen = new HashSet<int>();
        foreach (var slot in combo.Slots())
        {
            if (slot is null) continue;
            if (!nodes.Contains(slot.id)) check.Fail(field, $"the node {slot.id} is not among the tree's evolutions");
            if (!seen.Add(slot.id)) check.Fail(field, $"the node {slot.id} fills two slots");
        }
        // Empty slots were skipped, so this counts distinct filled ones: 5, empty, 5, empty gives
        // 1 and passes here, though the repeat was reported above.
        check.Require(seen.Count > 0, field, "a default combo holds at least one move");
    }
}
