namespace IronYard.Game.Progress.Crafting;

/// <summary>One ingredient of a craft with its share of the craft's score.</summary>
public sealed class CraftingRequestDataStruct
{
    /// <summary>The craft item's id.</summary>
    public int itemId;
    /// <summary>How many of it are used.</summary>
    public int ammount;
    /// <summary>ammount × score ÷ the craft's score; the shares of one craft add up to 1.</summary>
    public float factor;
}
