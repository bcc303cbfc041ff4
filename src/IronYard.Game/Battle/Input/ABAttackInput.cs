using IronYard.Game.Progress.Combos;

namespace IronYard.Game.Battle.Input;

/// <summary>A press of one of the two combo buttons.</summary>
public sealed class ABAttackInput
{
    public ABAttackInput(SlotNumberType slotNumber) => SlotNumber = slotNumber;

    private static readonly ABAttackInput First = new(SlotNumberType.First), Second = new(SlotNumberType.Second);

    /// <summary>The press of a combo's button; the same for every press of it, since a press holds nothing else.</summary>
    public static ABAttackInput Of(SlotNumberType slotNumber) => slotNumber switch
    {
        SlotNumberType.First => First,
        SlotNumberType.Second => Second,
        _ => new ABAttackInput(slotNumber),
    };

    /// <summary>The combo to play from.</summary>
    public SlotNumberType SlotNumber { get; }
}
