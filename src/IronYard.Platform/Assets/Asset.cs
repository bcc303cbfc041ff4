using IronYard.Platform.Core;

namespace IronYard.Platform.Assets;

/// <summary>
/// A configuration asset: data loaded from one JSON file in content/ by its key.
/// Derived types declare their fields as public fields or properties; the JSON names
/// are the member names as written in code.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The key this asset was loaded under (the file name without extension).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Key { get; internal set; } = "";

    [System.Text.Json.Serialization.JsonIgnore]
    public override string Name { get => Key; set => Key = value; }

    /// <summary>The header of a file a tool writes ("generated": the tool and "do not edit by
    /// hand"); loading keeps it and nothing else reads it.</summary>
    [System.Text.Json.Serialization.JsonPropertyName("generated")]
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? Generated { get; set; }
}

/// <summary>
/// Implemented by assets that check their own values after loading. Report every bad value
/// with <see cref="ContentCheck.Fail"/>; the catalog turns the reports into one error that names
/// the file, the key and each field.
/// </summary>
public interface IContentChecked
{
    void Check(ContentCheck check);
}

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

/// <summary>Bad content: the message names the file, the key and the field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, Exception? inner = null) : base(message, inner) { }

    public static ContentException For(string file, string key, string field, string message, Exception? inner = null) =>
        new($"Bad content in {file}: asset '{key}', field '{field}': {message}", inner);
}

/// <summary>Reference to another asset or a scene by its key (written in JSON as the key text).</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(AssetReferenceJsonConverter))]
public sealed class AssetReference
{
    public AssetReference(string runtimeKey) => RuntimeKey = runtimeKey;

    public string RuntimeKey { get; }

    public override string ToString() => RuntimeKey;
}

internal sealed class AssetReferenceJsonConverter : System.Text.Json.Serialization.JsonConverter<AssetReference>
{
    public override AssetReference Read(ref System.Text.Json.Utf8JsonReader reader, Type typeToConvert, System.Text.Json.JsonSerializerOptions options)
    {
        if (reader.TokenType != System.Text.Json.JsonTokenType.String)
            throw new System.Text.Json.JsonException("an asset reference is written as its key text");
        var key = reader.GetString();
        if (string.IsNullOrWhiteSpace(key)) throw new System.Text.Json.JsonException("an asset reference needs a key");
        return new AssetReference(key);
    }

    public override void Write(System.Text.Json.Utf8JsonWriter writer, AssetReference value, System.Text.Json.JsonSerializerOptions options) =>
        writer.WriteStringValue(value.RuntimeKey);
}
