/*
 * Declares one controller parameter with a separate default for float, int and bool; its position
 * in the controller's list becomes its index.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public sealed class AnimatorParameterData
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    [JsonPropertyName("type")] public AnimatorParameterType Type { get; set; }

    [JsonPropertyName("defaultFloat")] public float DefaultFloat { get; set; }

    [JsonPropertyName("defaultInt")] public int DefaultInt { get; set; }

    [JsonPropertyName("defaultBool")] public bool DefaultBool { get; set; }
}
