using System.Numerics;
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Core;

namespace IronYard.Game.Core.Evolutions;

/// <summary>Look-ups of evolution trees ("EVOLUTION_TREE_" + id); each call loads the tree and releases it.</summary>
public static class EvolutionTreeRepository
{
    private static T Read<T>(int treeId, Func<EvolutionTree, T> read) => ContentLookup.Read(EvolutionTree.PREFIX, treeId, read);

    /// <summary>The nodes a new player owns, in list order.</summary>
    public static int[] GetDefaultActiveEvolutions(int treeId) =>
        Read(treeId, t => t.evolutions.Where(e => e.active).Select(e => e.id).ToArray());

    /// <summary>The nodes of the default combos of the input scheme in the settings, in slot order.</summary>
    public static int[] GetDefaultEvolutions(int treeId)
    {
        var input = SettingsProvider.Get().main.inputType;
        return Read(treeId, t => GetDefaultCombos(t, input).SelectMany(c => c.Slots()).OfType<Evolution>().Select(e => e.id).ToArray());
    }

    /// <summary>The default combos of a tree for an input scheme: one for individual buttons, two for A/B.</summary>
    public static IReadOnlyList<DefaultComboData> GetDefaultCombos(EvolutionTree tree, InputType input) => input switch
    {
        InputType.IndividualButtons => [tree.defaultComboIndividual],
        InputType.AB => [tree.defaultComboAB1, tree.defaultComboAB2],
        _ => [],
    };

    public static (string controller, Vector2 colliderSize) GetInfo(int treeId) => Read(treeId, t => (t.controller, t.colliderSize));

    public static (string localizationKey, int id) GetUnlockItemInfo(int treeId) => Read(treeId, t =>
    {
        var item = t.unlockItem ?? throw new InvalidOperationException($"The tree '{t.Key}' names no unlock item.");
        return (item.GetLocalizationKey(), item.id);
    });

    /// <summary>A uniformly drawn finishing node; -1 when the tree has none.</summary>
    public static int GetRandomFinishing(int treeId) => Read(treeId, t =>
        t.finishingEvolutions.Count == 0 ? -1 : t.finishingEvolutions[GameRandom.Range(0, t.finishingEvolutions.Count)].id);

    /// <summary>Four distinct nodes drawn from the neutral pool or the pool of the class of <paramref name="stats"/>.</summary>
    public static List<Evolution> GetRandomCombos(int treeId, Stats stats, bool useNeutralMoves) => Read(treeId, t =>
    {
        var source = useNeutralMoves ? t.neutralEvolutions : ClassTypeUtility.DetectClass(stats) switch
        {
            ClassType.Critical => t.criticalEvolutions,
            ClassType.Dodge => t.dodgeEvolutions,
            _ => t.powerEvolutions,
        };
        var pool = new List<Evolution>(source);
        var result = new List<Evolution>(4);
        for (var i = 0; i < 4; i++)
        {
            if (pool.Count == 0)
                throw new InvalidOperationException($"The tree '{t.Key}' has too few moves in a pool for a combo of four.");
            var index = GameRandom.Range(0, pool.Count);
            result.Add(pool[index]);
            pool.RemoveAt(index);
        }
        return result;
    });
}
