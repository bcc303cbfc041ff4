using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>An equipment slot that shows only the icon of the equipped row, or its empty picture.</summary>
public sealed class AmmunitionSingleSlot : AmmunitionSlotBase
{
    public Image _iconImage = null!;
    public TextureData? _emptySprite;

    public override TextureData? GetSprite() => _iconImage.Sprite;

    protected override void Redraw() =>
        _iconImage.Sprite = _content is { } row ? ItemIcons.Get(ItemRepository.GetIconSprite(row.ReferanceId)) : _emptySprite;
}
