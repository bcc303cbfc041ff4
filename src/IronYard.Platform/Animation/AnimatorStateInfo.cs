namespace IronYard.Platform.Animation;

/// <summary>What the animator reports about a state it is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorStateData state, float time)
    {
        Name = state.Name;
        Tag = state.Tag;
        Length = state.Length;
        Speed = state.Speed;
        Loop = state.Clip?.Loop ?? false;
        NormalizedTime = time / Length;
    }

    public string Name { get; }

    public string Tag { get; }

    /// <summary>Passes through the clip: the integer part counts loops, the fraction is the progress.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);

    public bool IsTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public bool IsValid => Name is not null;
}
