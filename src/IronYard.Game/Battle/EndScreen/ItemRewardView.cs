using System.Globalization;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.EndScreen;

/// <summary>A won item on the end panel: its icon, its name and how many.</summary>
public sealed class ItemRewardView : Behaviour
{
    public Image _iconImage = null!;
    public Text _countLabel = null!;
    public Text _nameLabel = null!;

    public void SetData(int itemId, int count)
    {
        _countLabel.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
        _iconImage.Sprite = ItemIcons.Get(ItemRepository.GetIconSprite(itemId));
        _nameLabel.Value = TileNames.OfItem(itemId);
    }
}
