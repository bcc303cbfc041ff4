/*
 * Verifies that a skin's data reaches the fighter model and that the cosmetic assets fit together.
 * Each test starts its own GameHarness and calls OnMainThread before touching models or assets.
 * The dressing test follows the data from a loaded Skin through SkinHandler.SetData to the
 * visibility of parts, the material values and finally the shaded colour. The others cover id
 * caching, texture lookup and the loading of each numbered skin.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Progress.Cosmetics;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Tests.Progress.Cosmetics;

public sealed class SkinTests
{
    /// <summary>
    /// Single makes the test fail if the model carries no part with this id, or two of them.
    /// </summary>
    private static Fashion Part(SkinHandler handler, int id) => handler._fashions.Single(f => f.Id == id);

    [Fact]
    public void A_skin_shows_the_parts_it_lists_hides_the_others_and_dresses_only_body_shader_parts()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var model = FighterBody.Build();
        var handler = model.GetComponent<SkinHandler>()!;
        var skin = game.Engine.Assets.LoadAsset<Skin>("SKIN_3").Result!;
        var data = skin.GetSkinData();
        Assert.Equal(new[] { 1, 5, 7, 8, 9 }, data.fashinIds);

        // The eye belongs to the body part but must keep its colour, so that colour is noted
        // before the skin is applied.
        var eye = Part(handler, FighterBody.Parts.Body)._skinnedMeshRenderer.First(r => r.GameObject.Name == "Eye");
        var eyeColor = eye.Color;
        handler.SetData(data);

        Assert.True(Part(handler, FighterBody.Parts.Body).IsShowing());
        Assert.True(Part(handler, FighterBody.Parts.Boots).IsShowing());
        Assert.False(Part(handler, FighterBody.Parts.TankTop).IsShowing());
        Assert.False(Part(handler, FighterBody.Parts.Sneakers).IsShowing());
        Assert.Equal(handler.GetActiveFashins().Count, data.fashinIds.Length);

        var body = Part(handler, FighterBody.Parts.Body).GetMaterials().First(m => m.Shader == BodyMaterialData.SHADER);
        Assert.Same(CosmeticTextures.GetBody(data.materialSettings.albedoBody), body.GetTexture(ModularBodyShader.BodyTexture));
        Assert.Equal(data.materialSettings.pants, body.GetColor(ModularBodyShader.PantsColor));
        Assert.Equal(eyeColor, eye.Color);
        var pelvis = Part(handler, FighterBody.Parts.Body)._skinnedMeshRenderer.First(r => r.GameObject.Name == "Pelvis");
        // SetData only places the pants colour in the material. No frame is stepped in this test,
        // so the slot is shaded by hand before the visible colour is compared.
        pelvis.GetComponent<MaterialSlot>()!.Shade();
        Assert.Equal(data.materialSettings.pants, pelvis.Color);
    }

    [Fact]
    public void A_parts_id_is_read_from_its_asset_only_once()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var model = FighterBody.Build();
        var part = model.GetComponent<SkinHandler>()!._fashions[0];
        var first = part.Id;
        // Points the part at a key that does not exist after the first read. A second load could
        // not give the same id, so equality shows that the first value was kept.
        part._idReference = new AssetReference("FASHIN_ID_MISSING");
        Assert.Equal(first, part.Id);
    }

    [Fact]
    public void Finding_a_texture_in_the_lists_gives_its_id_or_minus_one()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        Assert.Equal(2, AlbedoBodyListProvider.FindId(CosmeticTextures.GetBody(2)));
        Assert.Equal(4, TatoListProvider.FindId(CosmeticTextures.GetTattoo(4)));
        Assert.Equal(-1, TatoListProvider.FindId(new TextureData(2, 2)));
        // A tattoo texture is a valid texture but not a member of the body list, so each list must
        // search only its own entries.
        Assert.Equal(-1, AlbedoBodyListProvider.FindId(CosmeticTextures.GetTattoo(1)));
    }

    [Fact]
    public void Every_skin_and_the_opponents_list_load_with_their_parts()
    {
        using var game = new GameHarness();
        game.Engine.OnMainThread();
        var list = game.Engine.Assets.LoadAsset<SkinList>("SKIN_LIST_OPPONENTS").Result!;
        Assert.NotEmpty(list.Skins);
        // Requiring a digit at the end keeps keys such as SKIN_3 and leaves out
        // SKIN_LIST_OPPONENTS, which loads as a SkinList.
        foreach (var key in game.Engine.Assets.AssetKeys.Where(k => k.StartsWith(Skin.PREFIX, StringComparison.Ordinal) && char.IsDigit(k[^1])))
        {
            var skin = game.Engine.Assets.LoadAsset<Skin>(key);
            // The message carries the key and the load error, since otherwise a failure in this
            // loop would not say which skin was broken.
            Assert.True(skin.Result is not null, $"{key}: {skin.OperationException?.Message}");
            var data = skin.Result!.GetSkinData();
            Assert.Contains(FighterBody.Parts.Body, data.fashinIds);
            CosmeticTextures.GetBody(data.materialSettings.albedoBody);
            CosmeticTextures.GetTattoo(data.materialSettings.tato);
        }
    }
}
