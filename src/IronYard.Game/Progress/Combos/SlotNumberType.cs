namespace IronYard.Game.Progress.Combos;

/// <summary>The number of a combo.</summary>
public enum SlotNumberType
{
    First = 1,
    Second = 2,
}
