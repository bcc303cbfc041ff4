using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Account;

/// <summary>The look of one avatar face: what the painter needs.</summary>
public readonly record struct AvatarPortrait(
    Color Skin, Color HairColor, AvatarHair Hair, AvatarBeard Beard,
    Color EyeColor, Color Shirt, Color Background, bool Scar)
{
    /// <summary>The cut of <see cref="Shirt"/>: the jumpsuit unless said otherwise.</summary>
    public AvatarTop Top { get; init; }

    public AvatarHeadwear Headwear { get; init; }

    public Color HeadwearColor { get; init; }
}
