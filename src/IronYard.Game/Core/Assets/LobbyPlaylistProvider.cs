using IronYard.Platform.Assets;
namespace IronYard.Game.Core.Assets;

/// <summary>The lobby's music playlist, made when the lobby starts and released when it ends.</summary>
public sealed class LobbyPlaylistProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "LOBBY_PLAYLIST";

    public override string Key => KEY;
}
