/*
 * Starts a headless engine over the content directory beside the test binaries and checks that
 * moves, items, evolutions and trees load and agree with the settings and the default data. xUnit
 * makes a new instance for each test, so each gets its own engine from NewRun, and Dispose clears
 * the static settings along with it. The tests find their keys with Keys and load them with Load,
 * which fails with the key and the load error.
 */
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Database;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Content;

/// <summary>The shipped moves, trees and items load, pass their checks and fit the first session.</summary>
public sealed class MoveContentTests : IDisposable
{
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly Engine _engine = NewRun();

    private static Engine NewRun()
    {
        var engine = new Engine(new HeadlessBackend(), new AssetCatalog(ContentDir));
        GameSetup.BeginRun(engine);
        return engine;
    }

    public void Dispose()
    {
        // The settings are reached through a static class, so they are reset here rather than left
        // to the next test.
        SettingsProvider.Reset();
        _engine.Dispose();
    }

    private T Load<T>(string key) where T : Asset
    {
        var handle = _engine.Assets.LoadAsset<T>(key);
        Assert.True(handle.Result is not null, $"{key}: {handle.OperationException?.Message}");
        return handle.Result!;
    }

    /// <summary>
    /// The rest of the key must be a number, which keeps "EVOLUTION_TREE_2" out of the keys for
    /// "EVOLUTION_".
    /// </summary>
    private IEnumerable<string> Keys(string prefix) =>
        _engine.Assets.AssetKeys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(k[prefix.Length..], out _));

    [Fact]
    public void Every_shipped_move_item_node_and_tree_loads()
    {
        // Without a single move key the loop below would pass having loaded nothing.
        Assert.NotEmpty(Keys(Move.PREFIX));
        foreach (var key in Keys(Move.PREFIX)) Load<Move>(key);
        foreach (var key in Keys(Item.PREFIX)) Load<Item>(key);
        foreach (var key in Keys(Evolution.PREFIX)) Load<Evolution>(key);
        foreach (var key in Keys(CharacterItem.PREFIX)) Load<CharacterItem>(key);
        // Adding or removing a tree means changing this constant as well.
        Assert.Equal(ShippedContent.EvolutionTrees, Keys(EvolutionTree.PREFIX).Count());
        foreach (var key in Keys(EvolutionTree.PREFIX))
        {
            var tree = Load<EvolutionTree>(key);
            // Both ends count: 20 and 30 evolutions pass.
            Assert.InRange(tree.evolutions.Count, 20, 30);
            Assert.NotEmpty(tree.finishingEvolutions);
        }
    }

    [Fact]
    public void The_settings_items_exist_with_their_kinds()
    {
        // IsType asks for the exact class, so an item of a derived class fails.
        var settings = SettingsProvider.Get();
        Assert.IsType<TournamentUnlockItem>(Load<Item>(ContentLookup.Key(Item.PREFIX, settings.tournamentSettings.dailyPassUnlockItemId)));
        Assert.IsType<BattleItem>(Load<Item>(ContentLookup.Key(Item.PREFIX, settings.tutorialSettings.firstPowerupId)));
    }

    [Theory]
    [InlineData(InputType.IndividualButtons)]
    [InlineData(InputType.AB)]
    public void Starting_moves_fit_the_starting_stats_and_a_child_is_reachable_early(InputType input)
    {
        var defaults = Load<DefaultData>(DefaultData.KEY);
        foreach (var key in Keys(EvolutionTree.PREFIX))
        {
            var tree = Load<EvolutionTree>(key);
            // Joins the nodes active from the start with those in the default combos for this
            // input. A node may come twice, which the set of ids below evens out.
            var starting = tree.evolutions.Where(e => e.active)
                .Concat(EvolutionTreeRepository.GetDefaultCombos(tree, input).SelectMany(c => c.Slots()).OfType<Evolution>())
                .ToList();
            foreach (var node in starting)
            {
                // Each stat is compared by itself; a surplus in one does not make up for another.
                var need = node.Move.requireStats;
                Assert.True(need.Power <= defaults.stats.Power && need.Dodge <= defaults.stats.Dodge && need.Critical <= defaults.stats.Critical,
                    $"{key}: the starting move {node.id} asks for {need}");
            }
            // two fights give a starting move a handful of hits at two experience each
            var owned = starting.Select(e => e.id).ToHashSet();
            // Open means the direct predecessor is owned and the price is within the starting
            // currency. At two experience a hit, 12 is six hits.
            var early = tree.evolutions.Where(e => !owned.Contains(e.id) && e.previous is not null && owned.Contains(e.previous.id)
                && e.experience <= 12 && e.price <= defaults.currency);
            Assert.True(early.Any(), $"{key}: no move can be explored soon after the first fights");
        }
    }

    [Fact]
    public void The_default_data_names_the_first_tree_and_its_unlock_item()
    {
        var defaults = Load<DefaultData>(DefaultData.KEY);
        var tree = Load<EvolutionTree>(defaults.evolutionTree!.RuntimeKey);
        // The default data names its tree twice, by reference and by id, and the two must agree.
        Assert.Equal(defaults.evolutionTreeId, tree.id);
        Assert.Contains(defaults.items, r => r.RuntimeKey == tree.unlockItem!.Key);
    }
}
