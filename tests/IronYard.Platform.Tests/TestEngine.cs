using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;

namespace IronYard.Platform.Tests;

/// <summary>A headless engine for one test; disposed at the end of the test.</summary>
public sealed class TestEngine : IDisposable
{
    public TestEngine(AssetCatalog? assets = null)
    {
        Backend = new HeadlessBackend();
        Engine = new Engine(Backend, assets ?? new AssetCatalog());
    }

    public HeadlessBackend Backend { get; }

    public Engine Engine { get; }

    public AssetCatalog Assets => Engine.Assets;

    public void Dispose()
    {
        IronYard.Platform.DI.ProjectContext.End(Engine);
        Engine.Dispose();
    }
}
