namespace IronYard.Platform.Feedback;

/// <summary>Plays a sound of the engine's bank at the effects volume.</summary>
public sealed class SoundFeedback(string sound, float volume = 1f) : FeedbackStep
{
    public string Sound { get; } = sound;

    protected internal override void Begin(FeedbackPlayer player) => player.GameObject.Engine.Audio.PlaySound(Sound, volume);
}
