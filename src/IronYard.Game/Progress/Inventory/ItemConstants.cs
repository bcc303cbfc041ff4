namespace IronYard.Game.Progress.Inventory;

/// <summary>Timer key parts of item purchases and upgrades.</summary>
public static class ItemConstants
{
    public const string SYS = "ITEM";
    public const string CMD_EXPLORE = "EXPLORE";
    public const string CMD_UPGRADE = "UPGRADE";
}
