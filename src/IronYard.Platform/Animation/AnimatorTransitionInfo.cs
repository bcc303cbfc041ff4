namespace IronYard.Platform.Animation;

/// <summary>What the animator reports about the cross-fade in progress.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(string name, float normalizedTime, float duration)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Share of the cross-fade done, 0 to 1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Length of the cross-fade in seconds.</summary>
    public float Duration { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
