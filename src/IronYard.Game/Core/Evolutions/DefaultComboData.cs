using System.Numerics;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.Evolutions;

/// <summary>A starting combo of a tree: its number and up to four nodes (empty slots allowed).</summary>
public sealed class DefaultComboData
{
    public SlotNumberType comboNumber = SlotNumberType.First;
    public Evolution? defaultFirstSlot;
    public Evolution? defaultSecondSlot;
    public Evolution? defaultThirdSlot;
    public Evolution? defaultFourthSlot;

    /// <summary>The four slots in order, empty ones as null.</summary>
    public IEnumerable<Evolution?> Slots()
    {
        yield return defaultFirstSlot;
        yield return defaultSecondSlot;
        yield return defaultThirdSlot;
        yield return defaultFourthSlot;
    }
}
