/*
 * Holds one event entry of a clip's JSON, which AnimationClip checks and times and AnimationEvent
 * copies when raised.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

/// <summary>An event the clip raises when its play head passes the frame.</summary>
public sealed class AnimationEventData
{
    /// <summary>
    /// May be fractional; Check requires 0 to FrameCount, both included.
    /// </summary>
    [JsonPropertyName("frame")] public float Frame { get; set; }

    [JsonPropertyName("name")] public string Name { get; set; } = "";

    [JsonPropertyName("intValue")] public int IntValue { get; set; }

    [JsonPropertyName("floatValue")] public float FloatValue { get; set; }

    [JsonPropertyName("stringValue")] public string StringValue { get; set; } = "";
}
