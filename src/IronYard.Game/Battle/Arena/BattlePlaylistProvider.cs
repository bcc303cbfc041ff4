using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Arena;

/// <summary>The arena's music playlist. Instantiated while the arena is set up, released when it ends.</summary>
public sealed class BattlePlaylistProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "BATTLE_PLAYLIST";

    public override string Key => KEY;
}
