using System.Text.Json;
using System.Text.Json.Serialization;

namespace IronYard.Platform.Assets;

/// <summary>Every text of the content enters the game with plain line ends.</summary>
internal sealed class ContentStringConverter : JsonConverter<string>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.GetString() is { } text ? Localization.LineEnds.ToNewLines(text) : null;

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
