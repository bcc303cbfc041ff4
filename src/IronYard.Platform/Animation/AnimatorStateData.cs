using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public sealed class AnimatorStateData
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    /// <summary>The clip the state plays, by key; a state without one stands still for a second.</summary>
    [JsonPropertyName("clip")] public AnimationClip? Clip { get; set; }

    [JsonPropertyName("tag")] public string Tag { get; set; } = "";

    [JsonPropertyName("speed")] public float Speed { get; set; } = 1f;

    /// <summary>State behaviours by registered name (see <see cref="StateMachineBehaviours"/>).</summary>
    [JsonPropertyName("behaviours")] public List<string> Behaviours { get; set; } = new();

    [JsonPropertyName("transitions")] public List<AnimatorTransitionData> Transitions { get; set; } = new();

    /// <summary>Seconds of one pass through the state's clip.</summary>
    [JsonIgnore] public float Length => Clip is { Length: > 0 } clip ? clip.Length : 1f;
}
