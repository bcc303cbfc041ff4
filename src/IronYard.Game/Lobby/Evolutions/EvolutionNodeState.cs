using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// The state of one tree node at a refresh: explored, exploring (an explore timer runs), sitting
/// in the tree's first combo, allowed by the player's stats, explorable now, and the fill of the
/// previous move's experience bar.
/// </summary>
public readonly record struct EvolutionNodeState(bool Explored, bool Waiting, bool Equipped, bool CanEquip, bool CanExplore, float Bar)
{
    /// <summary>Explored and no explore timer running: the move can be used.</summary>
    public bool IsUnlocked => Explored && !Waiting;

    /// <summary>Each stat strictly above the move's requirement; an equal value is not enough.</summary>
    public static bool StatsAllow(Stats player, Stats required) =>
        player.Power > required.Power && player.Dodge > required.Dodge && player.Critical > required.Critical;

    /// <param name="combo">The tree's first combo; none when the tree has no combo yet (nothing equipped).</param>
    public static EvolutionNodeState Of(EvolutionNodeInfo node, IEvolutionData? row, IEvolutionData? previousRow, bool waiting,
        IComboData? combo, Stats stats, int balance)
    {
        var explored = row is not null;
        var equipped = combo?.IsEquipped(node.Id) ?? false;
        var canExplore = false;
        var bar = 1f;
        if (!explored && !node.IsRoot)
        {
            if (previousRow is null) bar = 0f;
            else
            {
                bar = node.Experience == 0 ? 1f : Math.Clamp((float)previousRow.Experience / node.Experience, 0f, 1f);
                canExplore = previousRow.Experience >= node.Experience && balance >= node.Price;
            }
        }
        return new EvolutionNodeState(explored, waiting, equipped, StatsAllow(stats, node.RequireStats), canExplore, bar);
    }
}
