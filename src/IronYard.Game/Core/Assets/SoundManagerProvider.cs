using IronYard.Platform.Assets;
namespace IronYard.Game.Core.Assets;

/// <summary>The feedback sound manager; one live instance is reused by every lobby start.</summary>
public sealed class SoundManagerProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "SOUND_MANAGER";

    public override string Key => KEY;
}
