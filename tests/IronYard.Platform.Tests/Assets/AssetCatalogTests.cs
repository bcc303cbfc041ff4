using IronYard.Platform.Assets;
using IronYard.Platform.Core;

namespace IronYard.Platform.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    private readonly TestEngine _t = new();

    public void Dispose() => _t.Dispose();

    public sealed class Sample : Asset, IContentChecked
    {
        public int count;
        public string title = "";
        public List<Sample> children = new();

        public void Check(ContentCheck check) => check.Require(count >= 0, nameof(count), "must not be negative");
    }

    [Fact]
    public void Loads_are_shared_and_counted_and_freed_with_the_last_release()
    {
        _t.Assets.AddJson("S", """{ "count": 2, "title": "x" }""");
        var a = _t.Assets.LoadAsset<Sample>("S");
        var b = _t.Assets.LoadAsset<Sample>("S");
        Assert.Same(a.Result, b.Result);
        Assert.Equal(2, _t.Assets.ReferenceCount("S"));
        a.Release();
        a.Release();
        Assert.True(EngineObject.IsAlive(b.Result));
        var held = b.Result;
        b.Release();
        Assert.False(EngineObject.IsAlive(held));
        Assert.Equal(0, _t.Assets.ReferenceCount("S"));
    }

    [Fact]
    public void Content_texts_enter_with_plain_line_ends()
    {
        _t.Assets.AddJson("S", "{ \"title\": \"first\\r\\nsecond\\rthird\\nfourth\" }");
        var loaded = _t.Assets.LoadAsset<Sample>("S");
        Assert.Equal("first\nsecond\nthird\nfourth", loaded.Result!.title);
        loaded.Release();
    }

    [Fact]
    public void A_released_asset_loads_again_from_memory_as_a_fresh_copy()
    {
        var folder = Directory.CreateTempSubdirectory("ironyard-assets").FullName;
        try
        {
            var file = Path.Combine(folder, "S.json");
            File.WriteAllText(file, "\uFEFF{ \"count\": 2, \"title\": \"x\", \"children\": [ { \"count\": 1 } ] }");
            var catalog = new AssetCatalog(folder);
            var first = catalog.LoadAsset<Sample>("S");
            first.Result!.title = "changed by a caller";
            first.Result.children.Clear();
            first.Release();
            File.Delete(file);

            var second = catalog.LoadAsset<Sample>("S");
            Assert.Equal(AssetStatus.Succeeded, second.Status);
            Assert.NotSame(first.Result, second.Result);
            Assert.Equal("x", second.Result!.title);
            Assert.Single(second.Result.children);
            Assert.Equal(1, catalog.FileReads);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Members_typed_as_assets_may_name_other_assets_by_key()
    {
        _t.Assets.AddJson("CHILD", """{ "count": 1, "title": "child" }""");
        _t.Assets.AddJson("PARENT", """{ "count": 0, "children": [ "CHILD", { "count": 5 } ] }""");
        var parent = _t.Assets.LoadAsset<Sample>("PARENT").Result!;
        Assert.Equal("child", parent.children[0].title);
        Assert.Equal("CHILD", parent.children[0].Key);
        Assert.Equal(5, parent.children[1].count);
    }

    [Fact]
    public void Catalogs_share_what_they_learned_of_a_type_yet_each_finds_named_assets_in_itself_on_any_thread()
    {
        // two catalogs give the same keys different values; each is read on a thread of its own,
        // both at once, and again one after the other on one thread
        AssetCatalog Catalog(int count)
        {
            var catalog = new AssetCatalog();
            catalog.AddJson("CHILD", $$"""{ "count": {{count}} }""");
            catalog.AddJson("PARENT", """{ "children": [ "CHILD", { "count": 0 } ] }""");
            catalog.AddJson("BROKEN", """{ "children": [ "MISSING" ] }""");
            return catalog;
        }
        var catalogs = new[] { Catalog(1), Catalog(2) };
        int[] ReadChild(AssetCatalog catalog, int times)
        {
            var counts = new int[times];
            for (var i = 0; i < times; i++)
            {
                Assert.Equal(AssetStatus.Failed, catalog.LoadAsset<Sample>("BROKEN").Status);
                var parent = catalog.LoadAsset<Sample>("PARENT");
                counts[i] = parent.Result!.children[0].count;
                parent.Release();
            }
            return counts;
        }

        var start = new Barrier(2);
        var together = new int[2][];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try { start.SignalAndWait(); together[i] = ReadChild(catalogs[i], 200); }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) Assert.True(thread.Join(TimeSpan.FromSeconds(60)));
        Assert.Equal(new Exception?[2], failures);
        Assert.All(together[0], count => Assert.Equal(1, count));
        Assert.All(together[1], count => Assert.Equal(2, count));
        Assert.Equal([2, 1, 2], new[] { ReadChild(catalogs[1], 1)[0], ReadChild(catalogs[0], 1)[0], ReadChild(catalogs[1], 1)[0] });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_failed_load_names_its_key_and_is_logged_unless_the_catalog_is_told_not_to(bool logsFailures, int logged)
    {
        var key = "MISSING_" + Guid.NewGuid().ToString("N");
        var heard = new List<string>();
        void Listen(Logging.LogLevel level, string message) { lock (heard) { if (message.Contains(key)) heard.Add(message); } }
        Logging.Log.AddListener(Listen);
        try
        {
            var catalog = new AssetCatalog { LogsFailures = logsFailures };
            var handle = catalog.LoadAsset<Sample>(key);
            Assert.Equal(AssetStatus.Failed, handle.Status);
            Assert.Contains(key, handle.OperationException!.Message);
        }
        finally
        {
            Logging.Log.RemoveListener(Listen);
        }
        Assert.Equal(logged, heard.Count);
    }

    [Fact]
    public void Malformed_json_is_reported_in_the_authors_file_with_its_line()
    {
        var root = Path.Combine(Path.GetTempPath(), "ironyard-catalog", Guid.NewGuid().ToString("N"));
        var copy = Path.Combine(root, "bin", "content");
        var source = Path.Combine(root, "content");
        Directory.CreateDirectory(Path.Combine(copy, "samples"));
        try
        {
            File.WriteAllText(Path.Combine(copy, "samples", "S.json"), "{\n  \"count\": 1,\n  \"title\": \"x\",,\n}");
            var catalog = new AssetCatalog(copy) { SourceRoot = source };
            var handle = catalog.LoadAsset<Sample>("S");
            var error = Assert.IsType<ContentException>(handle.OperationException);
            Assert.StartsWith($"Bad content in {Path.Combine(source, "samples", "S.json")}, line 3: asset 'S'", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Async_load_completes_on_a_later_frame()
    {
        _t.Assets.AddJson("S", """{ "count": 3 }""");
        var handle = _t.Assets.LoadAssetAsync<Sample>("S");
        Assert.False(handle.IsDone);
        _t.Engine.Frame();
        Assert.True(handle.IsDone);
        Assert.Equal(3, handle.Result!.count);
    }

    [Theory]
    [InlineData("""{ "count": "many" }""", "'$.count'")]
    [InlineData("""{ "cuont": 1 }""", "cuont")]
    [InlineData("""{ "count": -1 }""", "field 'count': must not be negative")]
    [InlineData("""{ "title": null }""", "title")]
    public void Bad_content_fails_with_file_key_and_field(string json, string expected)
    {
        _t.Assets.AddJson("BAD", json, origin: "content/bad/BAD.json");
        var handle = _t.Assets.LoadAsset<Sample>("BAD");
        Assert.Equal(AssetStatus.Failed, handle.Status);
        var message = handle.OperationException!.Message;
        Assert.Contains("content/bad/BAD.json", message);
        Assert.Contains("'BAD'", message);
        Assert.Contains(expected, message);
    }

    [Fact]
    public void A_generated_header_is_kept_while_other_unknown_fields_stay_refused()
    {
        _t.Assets.AddJson("GEN", """{ "generated": "a tool - do not edit by hand", "count": 4 }""");
        var loaded = _t.Assets.LoadAsset<Sample>("GEN").Result!;
        Assert.Equal(4, loaded.count);
        Assert.Equal("a tool - do not edit by hand", loaded.Generated);
        _t.Assets.AddJson("GEN_TYPO", """{ "genrated": "a tool", "count": 4 }""");
        Assert.Contains("genrated", _t.Assets.LoadAsset<Sample>("GEN_TYPO").OperationException!.Message);
    }

    [Fact]
    public void Missing_key_fails_and_a_later_load_can_succeed()
    {
        var first = _t.Assets.LoadAsset<Sample>("LATER");
        Assert.Equal(AssetStatus.Failed, first.Status);
        _t.Assets.AddJson("LATER", """{ "count": 1 }""");
        Assert.Equal(1, _t.Assets.LoadAsset<Sample>("LATER").Result!.count);
    }

    [Fact]
    public void Template_instances_are_tracked_until_released()
    {
        _t.Assets.RegisterTemplate("T", () => new IronYard.Platform.Scenes.GameObject("t"));
        var instance = _t.Assets.Instantiate("T")!;
        Assert.True(_t.Assets.ReleaseInstance(instance));
        Assert.False(EngineObject.IsAlive(instance));
        Assert.False(_t.Assets.ReleaseInstance(new IronYard.Platform.Scenes.GameObject("stranger")));
        Assert.Null(_t.Assets.Instantiate("UNKNOWN"));
    }

    [Fact]
    public void A_destroyed_instance_is_forgotten_with_its_parent_or_by_a_scene_load()
    {
        _t.Assets.RegisterTemplate("T", () => new IronYard.Platform.Scenes.GameObject("t"));
        var holder = new IronYard.Platform.Scenes.GameObject("holder");
        var child = _t.Assets.Instantiate("T", holder.Transform)!;
        var root = _t.Assets.Instantiate("T")!;
        var released = _t.Assets.Instantiate("T")!;
        Assert.Equal(3, _t.Assets.LiveInstances);

        IronYard.Platform.Scenes.GameObject.Destroy(holder);
        Assert.False(_t.Assets.IsTrackedInstance(child));
        IronYard.Platform.Scenes.GameObject.Destroy(root);
        Assert.False(_t.Assets.IsTrackedInstance(root));
        Assert.False(_t.Assets.ReleaseInstance(root));
        Assert.True(_t.Assets.ReleaseInstance(released));
        Assert.Equal(0, _t.Assets.LiveInstances);

        var inScene = _t.Assets.Instantiate("T")!;
        _t.Engine.Scenes.Register("NEXT", _ => { });
        _t.Engine.Scenes.LoadImmediately("NEXT");
        Assert.False(_t.Assets.IsTrackedInstance(inScene));
        Assert.Equal(0, _t.Assets.LiveInstances);
    }
}
