/*
 * Pins down how asset providers load, cache, share and release what they hold. Two small providers
 * with fixed keys run against an engine whose catalogue starts empty, and the tests add the JSON
 * or template they need. Reference counts and IsAlive then show whether an asset is still held.
 * The last tests reach levels through the static repository and list provider, so a run is begun
 * in the constructor and the statics are reset on disposal.
 */
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Core.Assets;

public sealed class ProviderTests : IDisposable
{
    private readonly Engine _engine = new(new HeadlessBackend(), new AssetCatalog());

    public ProviderTests() => GameSetup.BeginRun(_engine);

    public void Dispose()
    {
        _engine.Dispose();
        GameSetup.ResetStatics();
    }

    private sealed class LevelProvider(AssetCatalog assets) : AssetProviderBase<Level>(assets)
    {
        public override string Key => "LEVEL_9";
    }

    private sealed class ThingProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
    {
        public override string Key => "THING";
    }

    [Fact]
    public void Two_requests_load_once_and_share_the_asset()
    {
        _engine.Assets.AddJson("LEVEL_9", """{ "id": 9, "scene": "S" }""");
        var provider = new LevelProvider(_engine.Assets);
        Assert.Same(provider.GetAsset(), provider.GetAsset());
        // The second request is served from what the provider already holds, so the count is 1 and
        // not 2.
        Assert.Equal(1, _engine.Assets.ReferenceCount("LEVEL_9"));
    }

    [Fact]
    public void A_failed_load_leaves_the_provider_empty_and_the_next_request_tries_again()
    {
        var provider = new LevelProvider(_engine.Assets);
        Assert.Null(provider.GetAsset());
        // The same provider is asked again once the key exists. Had it remembered the failed load,
        // it would return null here as well.
        _engine.Assets.AddJson("LEVEL_9", """{ "id": 9, "scene": "S" }""");
        Assert.Equal(9, provider.GetAsset()!.id);
    }

    [Fact]
    public void Release_frees_the_asset_and_a_later_request_loads_again()
    {
        _engine.Assets.AddJson("LEVEL_9", """{ "id": 9, "scene": "S" }""");
        var provider = new LevelProvider(_engine.Assets);
        // Nothing has been loaded yet, so this release must change nothing: one load and one
        // release later the count is exactly 0.
        provider.Release();
        var first = provider.GetAsset()!;
        provider.Release();
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(0, _engine.Assets.ReferenceCount("LEVEL_9"));
        Assert.NotSame(first, provider.GetAsset());
    }

    [Fact]
    public void Two_providers_hold_the_asset_independently()
    {
        _engine.Assets.AddJson("LEVEL_9", """{ "id": 9, "scene": "S" }""");
        var a = new LevelProvider(_engine.Assets);
        var b = new LevelProvider(_engine.Assets);
        var asset = a.GetAsset();
        b.GetAsset();
        // Both providers hold a reference of their own, so this release takes the count from 2 to
        // 1 and the asset stays alive.
        a.Release();
        Assert.True(EngineObject.IsAlive(asset));
        Assert.Equal(9, b.GetAsset()!.id);
    }

    [Fact]
    public void Each_event_channel_provider_holds_the_channels_for_its_owner()
    {
        // The event channels come from the content directory, which the class's own engine does
        // not read, so this test begins a run on a second engine.
        using var engine = new Engine(new HeadlessBackend(), new AssetCatalog(GameHarness.ContentDirectory));
        GameSetup.BeginRun(engine);
        var a = new GameEventProvider(engine.Assets);
        var b = new GameEventProvider(engine.Assets);
        var first = a.GetAsset()!;
        Assert.Same(first, b.GetAsset());
        a.Release();
        Assert.True(EngineObject.IsAlive(b.GetAsset()));
        b.Release();
        Assert.False(EngineObject.IsAlive(first));
    }

    [Fact]
    public void Instantiating_provider_makes_a_new_instance_after_release_or_destruction()
    {
        var made = 0;
        _engine.Assets.RegisterTemplate("THING", () => { made++; return new GameObject("thing"); });
        var provider = new ThingProvider(_engine.Assets);
        var first = provider.GetAsset()!;
        Assert.Same(first, provider.GetAsset());
        provider.Release();
        Assert.False(EngineObject.IsAlive(first));
        var second = provider.GetAsset()!;
        // The instance is destroyed without telling the provider, which has to notice that its
        // cached object is dead. That gives the third creation, after the first request and the
        // one following Release.
        GameObject.Destroy(second);
        Assert.NotSame(second, provider.GetAsset());
        Assert.Equal(3, made);
        provider.Release();
        // A second release finds nothing held and must not throw.
        provider.Release();
    }

    [Fact]
    public void Repository_lookup_releases_its_asset_and_passes_failures_on()
    {
        _engine.Assets.AddJson("LEVEL_4", """{ "id": 4, "scene": "ARENA-4" }""");
        Assert.Equal("ARENA-4", LevelRepository.GetScene(4).RuntimeKey);
        // The returned scene reference stays readable although the level it came from has been
        // released again.
        Assert.Equal(0, _engine.Assets.ReferenceCount("LEVEL_4"));
        var error = Assert.Throws<InvalidOperationException>(() => LevelRepository.GetScene(77));
        Assert.Contains("LEVEL_77", error.Message);
    }

    [Fact]
    public void A_list_of_one_arena_always_yields_that_arena()
    {
        _engine.Assets.AddJson("LEVEL_3", """{ "id": 3, "scene": "S" }""");
        _engine.Assets.AddJson("LEVEL_LIST", """{ "levels": [ "LEVEL_3" ] }""");
        // The list provider keeps its list in static state. It is dropped before the test so the
        // JSON above is read, and afterwards so the next test does not get this list.
        LevelListProvider.Reset();
        var manager = new LevelManager();
        // The choice is random, so one draw would prove little; twenty draws must all give the
        // single listed id.
        for (var i = 0; i < 20; i++) Assert.Equal(3, manager.GetRandomLevel());
        LevelListProvider.Reset();
    }

    /// <summary>
    /// The cases are an empty list, a repeated id, an id of the wrong type and a reference to a
    /// level that does not exist. For the repeated id the second entry is blamed, hence index 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [] }""", "field 'levels'")]
    [InlineData("""{ "levels": [ { "id": 1, "scene": "A" }, { "id": 1, "scene": "B" } ] }""", "field 'levels[1].id'")]
    [InlineData("""{ "levels": [ { "id": "one", "scene": "A" } ] }""", "field '$.levels': item 0, field 'id'")]
    [InlineData("""{ "levels": [ "LEVEL_404" ] }""", "LEVEL_404")]
    public void Malformed_arena_list_names_file_key_and_field(string json, string expected)
    {
        _engine.Assets.AddJson("LEVEL_LIST", json, "content/levels/LEVEL_LIST.json");
        LevelListProvider.Reset();
        var error = Assert.Throws<InvalidOperationException>(() => LevelListProvider.Get());
        // Get wraps the content error, so the file, key and field are found in the inner
        // exception. The file name is the third argument given to AddJson.
        var message = error.InnerException!.Message;
        Assert.Contains("content/levels/LEVEL_LIST.json", message);
        Assert.Contains("'LEVEL_LIST'", message);
        Assert.Contains(expected, message);
    }
}
