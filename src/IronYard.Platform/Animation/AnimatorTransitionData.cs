using System.Text.Json.Serialization;
using IronYard.Platform.Assets;

namespace IronYard.Platform.Animation;

public sealed class AnimatorTransitionData
{
    /// <summary>The transition's name; by default "From -> Destination" ("AnyState -> ..." from any state).</summary>
    [JsonPropertyName("name")] public string Name { get; set; } = "";

    [JsonPropertyName("destination")] public string Destination { get; set; } = "";

    [JsonPropertyName("conditions")] public List<AnimatorConditionData> Conditions { get; set; } = new();

    /// <summary>Cross-fade time in seconds.</summary>
    [JsonPropertyName("duration")] public float Duration { get; set; }

    [JsonPropertyName("canTransitionToSelf")] public bool CanTransitionToSelf { get; set; }

    /// <summary>Only for transitions out of a state: fire once the state's normalized time reached <see cref="ExitTime"/>.</summary>
    [JsonPropertyName("hasExitTime")] public bool HasExitTime { get; set; }

    [JsonPropertyName("exitTime")] public float ExitTime { get; set; } = 1f;

    [JsonIgnore] internal int DestinationIndex;
}
