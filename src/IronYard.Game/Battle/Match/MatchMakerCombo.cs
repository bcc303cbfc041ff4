using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;

namespace IronYard.Game.Battle.Match;

/// <summary>One four-slot combo of a fighter: evolution ids and their levels.</summary>
public sealed class MatchMakerCombo
{
    public int Id;
    public int FirstSlotEvolutionId;
    public int SecondSlotEvolutionId;
    public int ThirdSlotEvolutionId;
    public int FourthSlotEvolutionId;
    public bool Active;
    public int FirstSlotEvolutionLevel;
    public int SecondSlotEvolutionLevel;
    public int ThirdSlotEvolutionLevel;
    public int FourthSlotEvolutionLevel;
    public int TreeId;

    /// <summary>
    /// The battle-time combo, each filled slot's move, evolution and level in slot order. An empty
    /// slot (evolution id 0 or less) is left out of all three lists, so they stay index-aligned.
    /// </summary>
    public BattleCombo ToBattleCombo() => ToBattleCombo(LoadEvolutionMove);

    /// <summary>As <see cref="ToBattleCombo()"/> with the evolution-to-move lookup given.</summary>
    public BattleCombo ToBattleCombo(Func<int, Move> loadEvolutionMove)
    {
        var combo = new BattleCombo();
        foreach (var slot in (ReadOnlySpan<SlotType>)[SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth])
            Add(combo, this.GetSlotDate(slot), this.GetSlotLevel(slot), loadEvolutionMove);
        return combo;
    }

    private static Move LoadEvolutionMove(int evolutionId) => ContentLookup.Read<Evolution, Move>(Evolution.PREFIX, evolutionId, evolution => evolution.Move);

    private static void Add(BattleCombo combo, int evolutionId, int level, Func<int, Move> loadEvolutionMove)
    {
        if (evolutionId <= 0) return;
        combo.moves.Add(loadEvolutionMove(evolutionId));
        combo.evolutions.Add(evolutionId);
        combo.levels.Add(level);
    }
}
