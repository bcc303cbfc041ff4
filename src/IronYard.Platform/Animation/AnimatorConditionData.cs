/*
 * Holds one condition of a transition; AnimatorController.Compile looks up Parameter and stores
 * its list position in ParameterIndex, which is 0 until then.
 */
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public sealed class AnimatorConditionData
{
    [JsonPropertyName("parameter")] public string Parameter { get; set; } = "";

    [JsonPropertyName("mode")] public AnimatorConditionMode Mode { get; set; }

    [JsonPropertyName("threshold")] public float Threshold { get; set; }

    [JsonIgnore] internal int ParameterIndex;
}
