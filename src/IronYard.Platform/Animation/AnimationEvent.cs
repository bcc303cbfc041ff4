/*
 * Carries a raised event to its handlers; the constructor copies the content entry's values, so
 * later edits to that entry do not show here, while Clip refers to the shared clip itself.
 */
namespace IronYard.Platform.Animation;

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
