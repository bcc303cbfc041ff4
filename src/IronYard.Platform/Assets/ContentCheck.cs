using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

public sealed class ContentCheck
{
    private readonly List<string> _problems = new();

    /// <summary>The catalog loading the asset, for checks that compare it with another asset
    /// (null when a check runs outside a load).</summary>
    public AssetCatalog? Catalog { get; init; }

    public IReadOnlyList<string> Problems => _problems;

    public void Fail(string field, string message) => _problems.Add($"field '{field}': {message}");

    public void Require(bool condition, string field, string message)
    {
        if (!condition) Fail(field, message);
    }
}
