/*
 * Dresses a fighter's body in chosen parts and checks that the portrait read back from it matches.
 * Each case builds the body, applies a skin with its part ids replaced, derives a look with
 * FighterPortrait.Of and paints it with AvatarPainter. Hair, beard, headwear and top are compared
 * by value, colours only within a tolerance.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hud;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;
using P = IronYard.Game.Battle.Fighters.FighterBody.Parts;

namespace IronYard.Game.Tests.Battle.Hud;

/// <summary>The HUD portrait is drawn from what the fighter's body wears.</summary>
public sealed class FighterPortraitTests
{
    /// <summary>
    /// Each row pairs worn parts with the look they must give. A missing part has its own value,
    /// such as Bald or Bare, and footwear and hand wraps change nothing in the expected look.
    /// </summary>
    public static TheoryData<int[], AvatarHair, AvatarBeard, AvatarHeadwear, AvatarTop> Looks => new()
    {
        { [P.Body, P.TankTop, P.Sneakers, P.ShortHair], AvatarHair.Short, AvatarBeard.None, AvatarHeadwear.None, AvatarTop.Vest },
        { [P.Body, P.Boots, P.Bandana, P.Beard, P.HandWraps], AvatarHair.Bald, AvatarBeard.Full, AvatarHeadwear.Bandana, AvatarTop.Bare },
        { [P.Body, P.PrisonShirt, P.Beanie], AvatarHair.Bald, AvatarBeard.None, AvatarHeadwear.Beanie, AvatarTop.Shirt },
        { [P.Body], AvatarHair.Bald, AvatarBeard.None, AvatarHeadwear.None, AvatarTop.Bare },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_portrait_wears_the_hair_beard_headwear_and_top_the_body_shows(int[] parts, AvatarHair hair, AvatarBeard beard, AvatarHeadwear headwear, AvatarTop top)
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var model = FighterBody.Build();
        var skin = game.Engine.Assets.LoadAsset<Skin>("SKIN_3").Result!.GetSkinData();
        // Only the part ids are swapped. The material settings stay those of the loaded skin, so
        // the tone looked up below belongs to the same body texture.
        model.GetComponent<SkinHandler>()!.SetData(skin with { fashinIds = parts });

        var look = FighterPortrait.Of(model);

        Assert.Equal((hair, beard, headwear, top), (look.Hair, look.Beard, look.Headwear, look.Top));
        // the skin is the body texture's tone, not the portrait default
        var tone = game.Engine.Assets.LoadAsset<AlbedoBody>(AlbedoBody.PREFIX + skin.materialSettings.albedoBody).Result!.texture.skin;
        Assert.True(Distance(Color.FromHex(tone), look.Skin) < 0.12f, $"skin {look.Skin} is far from {tone}");
        var picture = AvatarPainter.Paint(look);
        // the forehead shows the headwear's colour exactly when there is headwear
        Assert.Equal(headwear != AvatarHeadwear.None, Distance(picture.GetPixel(64, 36), look.HeadwearColor) < 0.1f);
    }

    /// <summary>
    /// The result is the largest difference of the three channels: 0.05, 0.10 and 0.02 give 0.10. A
    /// limit on it therefore holds for each channel, and alpha is ignored.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));
}
