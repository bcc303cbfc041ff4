/*
 * Holds one key of root motion as JSON data: a frame with a position and a rotation, each left at
 * zeros when the JSON omits it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Serialization;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Animation;

public sealed class RootKeyData
{
    [JsonPropertyName("frame")] public float Frame { get; set; }

    [JsonPropertyName("position")] public float[] Position { get; set; } = { 0, 0, 0 };

    /// <summary>Euler degrees [x, y, z].</summary>
    [JsonPropertyName("rotation")] public float[] Rotation { get; set; } = { 0, 0, 0 };
}
