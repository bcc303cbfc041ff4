using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Core.Sound;

/// <summary>Plays, in order, the feedback players of every pair whose sound type a button announced.</summary>
public sealed class ButtonSoundFeedback : Behaviour
{
    public FeedbackData[] feedbackDatas = [];

    private bool _subscribed;

    protected override void Awake()
    {
        ButtonSound.OnSound += OnSound;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) ButtonSound.OnSound -= OnSound;
        _subscribed = false;
    }

    private void OnSound(SoundTypeEnum type)
    {
        foreach (var data in feedbackDatas)
        {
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
