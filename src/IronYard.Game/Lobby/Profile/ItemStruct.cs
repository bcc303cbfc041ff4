using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Lobby.Profile;

/// <summary>An equipment tile of the fighter card and the item type it shows.</summary>
public struct ItemStruct
{
    public ItemTypeEnum type;
    public AmmunitionItemView view;
}
