using IronYard.Platform.Assets;
namespace IronYard.Game.Core.Assets;

/// <summary>The localization term source, kept across scenes from start-up on.</summary>
public sealed class LocalizationProvider(AssetCatalog assets) : AssetInstantiateProviderBase(assets)
{
    public const string KEY = "LOCALIZATION";

    public override string Key => KEY;
}
