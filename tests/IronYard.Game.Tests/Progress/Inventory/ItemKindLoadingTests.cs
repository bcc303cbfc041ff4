/*
 * Checks how item JSON becomes item objects through the asset catalog, and how item types are
 * classified. The loading tests add JSON under an ITEM_ key to a headless engine and load it by
 * that key. The kind field picks the class, and a rejected item leaves a null Result and a
 * ContentException on the handle instead of throwing from LoadAsset. The last test needs no
 * content and covers the type checks alone.
 */
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Game.Tests.Progress.Inventory;

public sealed class ItemKindLoadingTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());

    public void Dispose() => _engine.Dispose();

    private const string Battle = """
        { "kind": "Battle", "id": 4001, "group": true, "type": "PowerupItem", "titleKey": "Adrenaline",
          "levels": [ { "info": { "upgradeProbability": 1, "experience": 0, "currencyPrice": 0, "donatePrice": 0, "waitSeconds": 0 } } ],
          "price": 20, "maxCount": 3, "canBuyInStore": true }
        """;

    [Fact]
    public void A_kind_loads_through_the_base_and_as_itself()
    {
        _engine.Assets.AddJson("ITEM_4001", Battle);
        var asBase = _engine.Assets.LoadAsset<Item>("ITEM_4001");
        var item = Assert.IsType<BattleItem>(asBase.Result);
        Assert.Equal("BattleItems/Adrenaline", item.GetLocalizationKey());
        Assert.Equal("4001_0_BattleItem", item.GetSkillId());
        asBase.Release();

        // The same key can also be asked for by its exact class, and the maxCount of 3 shows that
        // the JSON values arrive on this route too. Each load has its own handle and its own
        // Release.
        var asKind = _engine.Assets.LoadAsset<BattleItem>("ITEM_4001");
        Assert.NotNull(asKind.Result);
        Assert.Equal(3, asKind.Result!.maxCount);
        asKind.Release();
    }

    /// <summary>
    /// Each case breaks one rule: an id that differs from the number in the key, an empty title
    /// key, a negative price, a probability of 2 inside a nested level, and an unknown kind. The
    /// last is reported at $, the root of the JSON, rather than at a field.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "Ammunition", "id": 7, "type": "Helmet", "titleKey": "Cap" }""", "id")]
    [InlineData("""{ "kind": "Ammunition", "id": 1, "type": "Helmet", "titleKey": "" }""", "titleKey")]
    [InlineData("""{ "kind": "Ammunition", "id": 1, "type": "Helmet", "titleKey": "Cap", "currencyPrice": -5 }""", "currencyPrice")]
    [InlineData("""{ "kind": "Ammunition", "id": 1, "type": "Helmet", "titleKey": "Cap", "levels": [ { "info": { "upgradeProbability": 2 } } ] }""", "levels[0].info.upgradeProbability")]
    [InlineData("""{ "kind": "Hat", "id": 1, "type": "Helmet", "titleKey": "Cap" }""", "$")]
    public void Bad_items_are_reported_with_their_field(string json, string field)
    {
        _engine.Assets.AddJson("ITEM_1", json);
        var handle = _engine.Assets.LoadAsset<Item>("ITEM_1");
        Assert.Null(handle.Result);
        var error = Assert.IsType<ContentException>(handle.OperationException);
        // The message must name both the asset key and the path of the bad field, down to the
        // index within a list.
        Assert.Contains("ITEM_1", error.Message);
        Assert.Contains(field, error.Message);
    }

    [Theory]
    [InlineData(ItemTypeEnum.Helmet, true)]
    [InlineData(ItemTypeEnum.Ring, true)]
    [InlineData(ItemTypeEnum.CraftItem, false)]
    [InlineData(ItemTypeEnum.Currency, false)]
    [InlineData(ItemTypeEnum.PowerupItem, false)]
    public void Equipment_types_are_the_six_from_helmet_to_ring(ItemTypeEnum type, bool ammunition)
    {
        Assert.Equal(ammunition, type.IsAmmunition());
        // The expected value is worked out from the type, so the Currency case expects true here
        // and the others expect false.
        Assert.Equal(type == ItemTypeEnum.Currency, type.IsCurrency());
    }
}
