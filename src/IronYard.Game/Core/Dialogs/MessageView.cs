using IronYard.Game.Core.Windows;
using IronYard.Platform.Async;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>
/// A short self-dismissing message: <see cref="Show"/> sets the text, then plays the show-and-hide
/// sequence (fade in, hold, fade out, in real time) and completes when it has ended. Destroying
/// the view stops the sequence and completes the show at once.
/// </summary>
public sealed class MessageView : Behaviour
{
    public const string KEY = "MESSAGE_VIEW";

    public CanvasGroup _canvas = null!;
    public ContentSizeFitterTextHandler _label = null!;
    public float _fadeInDuration = 0.25f;
    public float _holdDuration = 1.8f;
    public float _fadeOutDuration = 0.35f;

    private CancellationTokenSource? _playing;

    /// <summary>The show-and-hide sequence is playing.</summary>
    public bool IsShowing => _playing is not null;

    /// <summary>False once the view is destroyed or being destroyed.</summary>
    public bool IsUsable => !IsDestroyed && !DestroyCancellationToken.IsCancellationRequested;

    protected override void Awake()
    {
        _canvas.Alpha = 0f;
        _canvas.BlocksRaycasts = false;
        _canvas.Interactable = false;
    }

    public async Task Show(string? text)
    {
        if (!IsUsable) return;
        _playing?.Cancel();
        _label.Text = text ?? "";
        var playing = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _playing = playing;
        try { await Play(playing.Token); }
        catch (OperationCanceledException) { }
        finally
        {
            if (ReferenceEquals(_playing, playing)) _playing = null;
            playing.Dispose();
        }
    }

    private async Task Play(CancellationToken cancel)
    {
        await Fade(_canvas.Alpha, 1f, _fadeInDuration, cancel);
        await Wait.SecondsRealtime(_holdDuration, cancel);
        await Fade(1f, 0f, _fadeOutDuration, cancel);
    }

    private async Task Fade(float from, float to, float duration, CancellationToken cancel)
    {
        var group = _canvas;
        var tween = Engine.Tweens.To(from, to, duration, alpha =>
        {
            if (!group.IsDestroyed) group.Alpha = alpha;
        }, Ease.OutQuad).SetUpdate(true).SetTarget(this);
        using (cancel.Register(() => tween.Kill(complete: false)))
            await tween.Finished;
        cancel.ThrowIfCancellationRequested();
    }

    protected override void OnDestroy()
    {
        _playing?.Cancel();
        Engine.Tweens.Kill(this);
    }
}
