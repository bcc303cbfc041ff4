using IronYard.Game.Progress.Combos;

namespace IronYard.Game.Battle.Input;

/// <summary>A press of one of the two combo buttons.</summary>
public sealed class ABAttackInput
{
    public ABAttackInput(SlotNumberType slotNumber) => SlotNumber = slotNumber;

    /// <summary>The combo to play from.</summary>
    public SlotNumberType SlotNumber { get; }
}
