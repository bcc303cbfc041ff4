using IronYard.Platform.Assets;

namespace IronYard.Platform.Localization;

/// <summary>One language's texts of a set of terms: term key to text.</summary>
public sealed class TermTable : Asset, IContentChecked
{
    /// <summary>The language these texts are in ("English").</summary>
    public string language = "";

    public Dictionary<string, string> terms = new(StringComparer.Ordinal);

    public void Check(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(language), nameof(language), "is empty");
        foreach (var (key, text) in terms)
        {
            check.Require(!string.IsNullOrWhiteSpace(key), nameof(terms), "holds an empty term key");
            check.Require(key == key.Trim(), $"{nameof(terms)}.{key}", "the term key has leading or trailing spaces");
            check.Require(text is not null, $"{nameof(terms)}.{key}", "has no text");
        }
    }
}
