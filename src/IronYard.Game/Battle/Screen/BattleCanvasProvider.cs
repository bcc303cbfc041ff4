using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Screen;

/// <summary>The battle screen's canvas. Instantiated while the arena is set up, released when it ends.</summary>
public sealed class BattleCanvasProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "BATTLE_CANVAS";

    public override string Key => KEY;
}
