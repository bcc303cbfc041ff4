using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Platform.Assets;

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
    /// A slot whose evolution (or the evolution's move) cannot be loaded is refused with a
    /// <see cref="ContentException"/> naming the fighter, the combo and the slot.
    /// </summary>
    /// <param name="fighter">The fighter's name, for the message.</param>
    /// <param name="comboIndex">The combo's place in the fighter's list, for the message.</param>
    /// <param name="loadEvolutionMove">The evolution-to-move lookup; the content's when null.</param>
    public BattleCombo ToBattleCombo(string fighter, int comboIndex, Func<int, Move>? loadEvolutionMove = null)
    {
        var combo = new BattleCombo();
        var context = new SlotContext(fighter, comboIndex, Id, loadEvolutionMove ?? LoadEvolutionMove);
        foreach (var slot in (ReadOnlySpan<SlotType>)[SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth])
            Add(combo, context, slot, this.GetSlotDate(slot), this.GetSlotLevel(slot));
        return combo;
    }

    private readonly record struct SlotContext(string Fighter, int ComboIndex, int ComboId, Func<int, Move> LoadEvolutionMove);

    private static Move LoadEvolutionMove(int evolutionId) => ContentLookup.Read<Evolution, Move>(Evolution.PREFIX, evolutionId, evolution => evolution.Move);

    private static void Add(BattleCombo combo, in SlotContext context, SlotType slot, int evolutionId, int level)
    {
        if (evolutionId <= 0) return;
        Move move;
        try
        {
            move = context.LoadEvolutionMove(evolutionId);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new ContentException(FormattableString.Invariant(
                $"Combo {context.ComboIndex} (id {context.ComboId}) of fighter '{context.Fighter}', slot {(int)slot} ({slot}SlotEvolutionId): the evolution {evolutionId} ({Evolution.PREFIX}{evolutionId}) or its move does not exist or cannot be loaded: {Reason(e)}"), e);
        }
        combo.moves.Add(move);
        combo.evolutions.Add(evolutionId);
        combo.levels.Add(level);
    }

    // the innermost message names the missing key or the broken field
    private static string Reason(Exception e)
    {
        while (e.InnerException is not null) e = e.InnerException;
        return e.Message;
    }
}
