using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Arena;

/// <summary>The outline of an armored fighter. Instantiated while the arena is set up, released when it ends.</summary>
public sealed class HighLightManagerProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "HIGHLIGHT_MANAGER";

    public override string Key => KEY;
}
