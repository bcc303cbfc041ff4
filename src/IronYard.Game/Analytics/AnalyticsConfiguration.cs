using System.Text.RegularExpressions;
using IronYard.Platform.Assets;

namespace IronYard.Game.Analytics;

/// <summary>The analytics settings of the build. The key is a secret of the build: it goes only to
/// the SDK's activation and is never logged (a bad key's error names the field, not the value).</summary>
public sealed partial class AnalyticsConfiguration : Asset, IContentChecked
{
    public const string KEY = "ANALYTICS";

    /// <summary>The SDK's API key: a 36-character GUID text (8-4-4-4-12 hexadecimal digits).</summary>
    public string apiKeyGuid = "";

    public void Check(ContentCheck check) =>
        check.Require(apiKeyGuid is not null && GuidText().IsMatch(apiKeyGuid), nameof(apiKeyGuid),
            "must be a 36-character id of 8-4-4-4-12 hexadecimal digits separated by '-'");

    public override string ToString() => $"{KEY} (key hidden)";

    [GeneratedRegex("^[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}$")]
    private static partial Regex GuidText();
}
