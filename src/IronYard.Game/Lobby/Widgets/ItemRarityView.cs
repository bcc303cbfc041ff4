/*
 * Puts a rarity's two colours on an item tile's border and background images. LobbyKit.Tile
 * assigns both image fields right after adding the component, and they must be set before colours
 * are applied.
 */
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>The frame of an item tile, coloured by the item's rarity.</summary>
public sealed class ItemRarityView : Behaviour
{
    public Image _borderImage = null!;
    public Image _backgroundImage = null!;

    public void SetPreset(RarityPreset preset) => SetColors(preset.borderColor, preset.backgroundColor);

    public void SetColors(Color borderColor, Color backgroundColor)
    {
        _borderImage.Color = borderColor;
        _backgroundImage.Color = backgroundColor;
    }
}
