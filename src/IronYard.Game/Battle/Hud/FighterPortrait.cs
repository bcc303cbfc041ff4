using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// The portrait of a fighter as its body looks in the arena: the skin of its head, the hair,
/// beard and headwear its skin shows, and the shirt, vest or bare chest, read from the parts it
/// draws now.
/// </summary>
public static class FighterPortrait
{
    private static readonly Color Wall = Color.FromHex("4A5260");
    private static readonly Color DefaultEyes = Color.FromHex("1A1410");

    public static AvatarPortrait Of(GameObject fighter)
    {
        Color? skin = null, eyes = null, hair = null, beard = null, shirt = null, vest = null, band = null, beanie = null;
        foreach (var renderer in fighter.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Visible) continue;
            switch (renderer.GameObject.Name)
            {
                case "Head": skin ??= SurfaceColor(renderer); break;
                case "Eye": eyes ??= renderer.Color; break;
                case "Hair": hair ??= renderer.Color; break;
                case "Beard": beard ??= renderer.Color; break;
                case "Shirt": shirt ??= renderer.Color; break;
                case "Vest": vest ??= renderer.Color; break;
                case "Band": band ??= renderer.Color; break;
                case "Beanie": beanie ??= renderer.Color; break;
            }
        }
        var skinColor = skin ?? Color.FromHex("C89070");
        return new AvatarPortrait(
            skinColor,
            hair ?? beard ?? skinColor,
            hair is null ? AvatarHair.Bald : AvatarHair.Short,
            beard is null ? AvatarBeard.None : AvatarBeard.Full,
            eyes ?? DefaultEyes,
            shirt ?? vest ?? skinColor,
            Wall,
            Scar: false)
        {
            Top = shirt is not null ? AvatarTop.Shirt : vest is not null ? AvatarTop.Vest : AvatarTop.Bare,
            Headwear = beanie is not null ? AvatarHeadwear.Beanie : band is not null ? AvatarHeadwear.Bandana : AvatarHeadwear.None,
            HeadwearColor = beanie ?? band ?? default,
        };
    }

    // a textured part shows its picture's mean colour (the body texture's skin tone) times its tint;
    // the material is read, as the renderer takes a changed material only at the frame's end
    private static Color SurfaceColor(MeshRenderer renderer)
    {
        var color = renderer.Color;
        var picture = renderer.Texture;
        if (renderer.GetComponent<MaterialSlot>() is { } slot)
        {
            if (slot.Material.Shader == BodyMaterialData.SHADER) ModularBodyShader.Shade(slot.Material, slot.Region, out color, out picture);
            else (color, picture) = (slot.Material.Color, slot.Material.MainTexture);
        }
        if (picture is not { Width: > 0, Height: > 0 } texture) return color;
        float r = 0, g = 0, b = 0;
        var step = Math.Max(1, texture.Width / 16);
        var n = 0;
        for (var y = 0; y < texture.Height; y += step)
            for (var x = 0; x < texture.Width; x += step)
            {
                var c = texture.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        return new Color(r / n, g / n, b / n) * color;
    }
}
