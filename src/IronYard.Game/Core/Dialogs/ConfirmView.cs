/*
 * Puts a question on screen and waits, frame by frame, until a button handler changes the shared
 * state. Confirm moves the state from None to WaitConrmation, a tap moves it to Accepted or
 * Rejected, and Confirm then returns it to None. The button and label fields must be assigned
 * before Awake, which subscribes to the buttons.
 */
using IronYard.Game.Core.Texts;
using IronYard.Platform.Async;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>A two-button question; <see cref="Confirm"/> answers true for accept, false for reject.</summary>
public sealed class ConfirmView : Behaviour
{
    public const string KEY = "CONFIRMATION_VIEW";

    public enum State
    {
        /// <summary>
        /// Idle is -1, so the default value 0 would mean waiting; the field below must start at
        /// None explicitly.
        /// </summary>
        None = -1,
        WaitConrmation = 0,
        Accepted = 1,
        Rejected = 2,
    }

    public Text _titleLabel = null!;
    public Button _acceptButton = null!;
    public Button _rejectButton = null!;
    public Text _acceptButtonLabel = null!;
    public Text _cancelButtonLabel = null!;

    private State _state = State.None;

    public State CurrentState => _state;

    protected override void Awake()
    {
        _acceptButton.Click += OnAccept;
        _rejectButton.Click += OnReject;
    }

    protected override void OnDestroy()
    {
        _acceptButton.Click -= OnAccept;
        _rejectButton.Click -= OnReject;
    }

    /// <summary>True when accepted; false when rejected, when the view is already in use, or when
    /// it is destroyed before the answer.</summary>
    public async Task<bool> Confirm(string? title, string? acceptText, string? rejectText)
    {
        if (_state != State.None) return false;
        _state = State.WaitConrmation;
        _titleLabel.Value = title ?? "";
        _acceptButtonLabel.Value = string.IsNullOrEmpty(acceptText) ? Localization.Translate(LocalizationConstants.MessagesView.Confirmation.Accept) : acceptText;
        _cancelButtonLabel.Value = string.IsNullOrEmpty(rejectText) ? Localization.Translate(LocalizationConstants.MessagesView.Confirmation.Reject) : rejectText;
        while (_state == State.WaitConrmation)
        {
            // Destruction unsubscribes the handlers, so without this exit the loop would wait for
            // a tap that cannot arrive.
            if (IsDestroyed) return false;
            await Wait.NextFrame();
        }
        // The answer is read before the reset; returning to None lets the same view ask again.
        var accepted = _state == State.Accepted;
        _state = State.None;
        return accepted;
    }

    private void OnAccept()
    {
        // The first tap wins: a later tap on either button, or one with no question open, changes
        // nothing.
        if (_state == State.WaitConrmation) _state = State.Accepted;
    }

    private void OnReject()
    {
        if (_state == State.WaitConrmation) _state = State.Rejected;
    }
}
