namespace IronYard.Game.Progress.Inventory;

/// <summary>An owned power-up as it is dragged on the lobby screens.</summary>
public sealed class BattleItemLobbyData
{
    /// <summary>The item id.</summary>
    public int id;
    public int inventoryId;
    public BattleItemData data;
}
