namespace IronYard.Platform.Animation;

/// <summary>
/// Code attached to an animator state. Each animator makes its own instances when its controller
/// is set. Enter runs when a transition into the state starts (or the state is played);
/// exit runs when the transition out of it ends (or another state is played).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}

/// <summary>The state behaviours that controller content may name, registered by code at start-up.</summary>
public static class StateMachineBehaviours
{
    private static readonly Dictionary<string, Func<StateMachineBehaviour>> Factories = new(StringComparer.Ordinal);

    public static void Register(string name, Func<StateMachineBehaviour> factory) => Factories[name] = factory;

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);

    internal static StateMachineBehaviour Create(string controller, string state, string name) =>
        Factories.TryGetValue(name, out var factory)
            ? factory()
            : throw new InvalidOperationException($"Animator controller '{controller}', state '{state}': no state behaviour is registered under the name '{name}'.");
}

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

/// <summary>An event of a clip that the play head passed.</summary>
public readonly struct AnimationEvent
{
    internal AnimationEvent(AnimationEventData data, AnimationClip clip, string state)
    {
        Name = data.Name;
        IntValue = data.IntValue;
        FloatValue = data.FloatValue;
        StringValue = data.StringValue;
        Frame = data.Frame;
        Clip = clip;
        State = state;
    }

    public string Name { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
    public string StringValue { get; }
    public float Frame { get; }
    public AnimationClip Clip { get; }
    public string State { get; }
}

/// <summary>Hands and feet that the animator's IK pass can move.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>Implemented by components on the animator's object that set IK goals; called in
/// every animation step after the pose is written and before the IK is solved.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(Animator animator);
}
