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
