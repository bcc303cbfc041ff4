namespace IronYard.Game.Core.Assets;

/// <summary>The localization term source, kept across scenes from start-up on.</summary>
public sealed class LocalizationProvider : AssetInstantiateProviderBase
{
    public const string KEY = "LOCALIZATION";

    public override string Key => KEY;
}
