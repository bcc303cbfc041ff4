using IronYard.Platform.Assets;
namespace IronYard.Game.Core.Assets;

/// <summary>The lobby screens' canvas, made when the lobby starts and released when it ends.</summary>
public sealed class LobbyCanvasProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "LOBBY_CANVAS";

    public override string Key => KEY;
}
