namespace IronYard.Game.Progress.Inventory;

/// <summary>The data of one upgrade level of an item or a move.</summary>
public sealed class LevelInfo
{
    /// <summary>Chance from 0 to 1 that an upgrade to this level succeeds.</summary>
    public float upgradeProbability;
    public int experience;
    public int currencyPrice;
    public int donatePrice;
    public int waitSeconds;
}
