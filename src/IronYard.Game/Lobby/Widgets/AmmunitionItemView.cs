using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>The equipment tile: icon, rarity frame, stars and level of one item.</summary>
public sealed class AmmunitionItemView : Behaviour
{
    public ItemRarityView _itemRarityView = null!;
    public Image _iconImage = null!;
    public GameObject[] _starObjects = [];
    public Text _levelLabel = null!;
    public Text _nameLabel = null!;

    /// <summary>An owned item; without a specification row the tile shows no stars and the Base frame.</summary>
    public void SetItem(IInventoryData inventoryData, ISpecificationsData? specificationsData) =>
        Show(inventoryData.ReferanceId, specificationsData?.Stars ?? 0, specificationsData?.Rarity ?? RarityType.Base, inventoryData.Level);

    /// <summary>An item carried in a match description.</summary>
    public void SetItem(RuntimeSpecificationsData runtimeSpecificationsData) =>
        Show(runtimeSpecificationsData.itemId, runtimeSpecificationsData.stars, runtimeSpecificationsData.rarity, runtimeSpecificationsData.itemLevel);

    public TextureData? GetSprite() => _iconImage.Sprite;

    private void Show(int itemId, int stars, RarityType rarity, int storedLevel)
    {
        _iconImage.Sprite = ItemIcons.Get(ItemRepository.GetIconSprite(itemId));
        _nameLabel.Value = TileNames.OfItem(itemId);
        SetStarCount(stars);
        if (SettingsProvider.Get().craftingSettings.FindRarityPreset(rarity) is { } preset) _itemRarityView.SetPreset(preset);
        // stored levels count from 0; every screen shows them from 1
        _levelLabel.Value = (storedLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    private void SetStarCount(int count)
    {
        for (var i = 0; i < _starObjects.Length; i++) _starObjects[i].SetActive(i < count);
    }
}
