/*
 * Listens to the static ButtonSound.OnSound event from Awake to OnDestroy, so one instance serves
 * the buttons of whatever scene is loaded.
 */
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using IronYard.Platform.Core;

namespace IronYard.Game.Core.Sound;

/// <summary>Plays, in order, the feedback players of every pair whose sound type a button announced.</summary>
public sealed class ButtonSoundFeedback : Behaviour
{
    public FeedbackData[] feedbackDatas = [];

    private readonly Subscriptions _subscriptions = new();

    /// <summary>
    /// A static event keeps its subscribers reachable, so the handler must be removed in OnDestroy
    /// or it would go on being called after this object is gone.
    /// </summary>
    protected override void Awake() => _subscriptions.On(() => ButtonSound.OnSound += OnSound, () => ButtonSound.OnSound -= OnSound);

    protected override void OnDestroy() => _subscriptions.Clear();

    private void OnSound(SoundTypeEnum type)
    {
        foreach (var data in feedbackDatas)
        {
            // The loop goes on after a match, so two pairs of the same type both play.
            if (data.soundType != type || data.player is null || data.player.IsDestroyed) continue;
            data.player.Play();
        }
    }

    public struct FeedbackData
    {
        public SoundTypeEnum soundType;
        public FeedbackPlayer? player;
    }
}
