using IronYard.Platform.Rendering;

namespace IronYard.Platform.Feedback;

/// <summary>Shows <see cref="Text"/> floating up from the player's play position, coloured along
/// <see cref="Gradient"/>, through a <see cref="FloatingTextPool"/>.</summary>
public sealed class WorldFloatingTextFeedback(FloatingTextPool pool) : FeedbackStep
{
    public string Text { get; set; } = "";

    public ColorGradient? Gradient { get; set; }

    /// <summary>Seconds the text floats (0 or less: the pool's lifetime).</summary>
    public float Lifetime { get; set; }

    protected internal override void Begin(FeedbackPlayer player) =>
        pool.Spawn(Text, player.Position, Gradient, player.Intensity, Lifetime);
}
