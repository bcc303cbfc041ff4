using IronYard.Game.Core.Values;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Core.Configuration;

/// <summary>The frame and background colours of a rarity on item tiles.</summary>
public sealed class RarityPreset : Asset, IContentChecked
{
    public RarityType rarity;
    public Color borderColor = Color.White;
    public Color backgroundColor = Color.Gray;

    public void Check(ContentCheck check) =>
        check.Require(Enum.IsDefined(rarity), nameof(rarity), $"unknown rarity {(int)rarity}");
}
