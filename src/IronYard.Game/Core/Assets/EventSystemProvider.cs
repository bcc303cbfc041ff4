using IronYard.Platform.Assets;
namespace IronYard.Game.Core.Assets;

/// <summary>The input event system, kept across scenes from start-up on.</summary>
public sealed class EventSystemProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "EVENT_SYSTEM";

    public override string Key => KEY;
}
