using IronYard.Game.Core.Texts;
using IronYard.Platform.Async;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>A one-button message; <see cref="Alert"/> completes when the player taps OK.</summary>
public sealed class AlertView : Behaviour
{
    public const string KEY = "ALER_VIEW";

    public enum State
    {
        None = 0,
        Wait = 1,
        Completed = 2,
    }

    public Text _titleLabel = null!;
    public Button _okButton = null!;
    public Text _okButtonLabel = null!;

    private State _state = State.None;

    public State CurrentState => _state;

    protected override void Awake() => _okButton.Click += OnOk;

    protected override void OnDestroy() => _okButton.Click -= OnOk;

    /// <summary>True once OK was tapped; false when the view is already in use or is destroyed
    /// before the answer.</summary>
    public async Task<bool> Alert(string? title, string? okText)
    {
        if (_state != State.None) return false;
        _state = State.Wait;
        _titleLabel.Value = title ?? "";
        _okButtonLabel.Value = string.IsNullOrEmpty(okText) ? Localization.Translate(LocalizationConstants.MessagesView.Ok) : okText;
        while (_state == State.Wait)
        {
            if (IsDestroyed) return false;
            await Wait.NextFrame();
        }
        return true;
    }

    private void OnOk()
    {
        if (_state == State.Wait) _state = State.Completed;
    }
}
