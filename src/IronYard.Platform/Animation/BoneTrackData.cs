/*
 * Pairs a bone, given by name, with its rotation keys; a new track has no keys.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

public sealed class BoneTrackData
{
    [JsonPropertyName("bone")] public string Bone { get; set; } = "";

    [JsonPropertyName("keys")] public List<RotationKeyData> Keys { get; set; } = new();
}
