/*
 * Drives the unread badge and the message panel from IInboxService. Start wires the clicks and the
 * service event, and OnDestroy undoes that wiring. Showing the panel, deleting a message and
 * receiving one all reload _messageList, from which BindRow fills the list's rows by index. A row
 * that needs more height than the current pitch raises it while being bound, and LateUpdate then
 * refreshes the list once.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Progress.Inbox;

/// <summary>The inbox button with its unread badge and the panel with the list of messages.</summary>
public sealed class InboxView : Behaviour
{
    public Button _showMessagesButton = null!;
    public Button[] _closeMessagesButtons = [];
    public GameObject _notReadedMessagesPanel = null!;
    public Text _notReadedMessagesCountLabel = null!;
    public Text _totalCountLabel = null!;
    public RecyclingListView _loopListView = null!;
    public Window _messagesPanel = null!;
    /// <summary>Shown in place of the list while the inbox holds no message.</summary>
    public GameObject? _emptyNotice;
    /// <summary>Makes one list row under the list's content; the row carries an <see cref="InboxMessageView"/>.</summary>
    public Func<RectTransform, RectTransform> _rowTemplate = null!;

    private ConfirmationService? _confirmationService;
    private IInboxService? _inboxService;
    /// <summary>
    /// Replaced whole on each reload. BindRow indexes into it, so it is set before the list view
    /// learns the new count.
    /// </summary>
    private List<IInboxMessage> _messageList = new();
    private bool _started;
    /// <summary>
    /// The row height the list had before Setup; each reload returns to it after tall rows have
    /// raised the pitch.
    /// </summary>
    private float _basePitch;
    private bool _refit;

    public IReadOnlyList<IInboxMessage> Messages => _messageList;

    [Inject]
    private void Construct(ConfirmationService confirmationService, IInboxService inboxService)
    {
        _confirmationService = confirmationService;
        _inboxService = inboxService;
    }

    protected override void Start()
    {
        // Without the injected service nothing is wired and _started stays false, so OnDestroy has
        // nothing to undo.
        if (_inboxService is null) return;
        _basePitch = _loopListView.ItemHeight;
        _loopListView.Setup(_rowTemplate, BindRow, 0);
        _showMessagesButton.Click += ShowMessagesPanel;
        foreach (var button in _closeMessagesButtons) button.Click += HideMessagesPanel;
        _inboxService.OnMessage += OnMessage;
        _started = true;
        UpdateCounter();
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _showMessagesButton.Click -= ShowMessagesPanel;
        foreach (var button in _closeMessagesButtons) button.Click -= HideMessagesPanel;
        if (_inboxService is not null) _inboxService.OnMessage -= OnMessage;
    }

    public void ShowMessagesPanel()
    {
        _messagesPanel.Show();
        UpdateMessages();
        // the rows keep what was read before the marking: what was unread stays marked while open
        foreach (var message in _messageList)
            if (!message.Readed) _inboxService!.MarkMessageAsReaded(message.Id);
    }

    public void HideMessagesPanel()
    {
        _messagesPanel.Hide();
        // ShowMessagesPanel marks messages as read without touching the badge, so the count is
        // brought up to date on closing.
        UpdateCounter();
    }

    /// <summary>Asks first; removes the message only when the player confirms.</summary>
    public void DeleteMessage(int id) => Delete(id).Forget("Deleting an inbox message");

    public async Task Delete(int id)
    {
        if (_confirmationService is null || _inboxService is null) return;
        var confirmed = await _confirmationService.Confirm(Localization.Translate(LocalizationConstants.Inbox.DeleteConfirmation));
        // The view may be destroyed while the dialog waits for an answer, so this is tested again
        // before the message is removed and the list reloaded.
        if (!confirmed || IsDestroyed) return;
        _inboxService.RemoveMessage(id);
        UpdateMessages();
    }

    public void MarkMessageAsReaded(int id) => _inboxService?.MarkMessageAsReaded(id);

    public void UpdateCounter()
    {
        var count = _inboxService?.GetNotReadedMessageCount() ?? 0;
        _notReadedMessagesPanel.SetActive(count > 0);
        _notReadedMessagesCountLabel.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateMessages()
    {
        _messageList = _inboxService?.GetAllMessages() ?? new List<IInboxMessage>();
        var max = SettingsProvider.Get().inboxSettings.maxMessageCount;
        // The maximum is enforced only when the service starts, so during a run the label can show
        // more than it, such as 52/50.
        _totalCountLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _messageList.Count, max);
        // Reset before the count is set, so a tall message that is gone no longer dictates the
        // pitch and rows bound afterwards raise it again if needed.
        _loopListView.ItemHeight = _basePitch;
        _loopListView.ItemCount = _messageList.Count;
        _emptyNotice?.SetActive(_messageList.Count == 0);
    }

    // the rows share one pitch: the tallest bound message's, so no row cuts off its last lines
    protected override void LateUpdate()
    {
        if (!_refit) return;
        // Cleared before Refresh, because a row bound during the refresh may be taller still and
        // set the flag again; clearing it afterwards would lose that request.
        _refit = false;
        _loopListView.Refresh();
    }

    private void OnMessage()
    {
        UpdateCounter();
        UpdateMessages();
    }

    private void BindRow(RectTransform row, int index)
    {
        if (index < 0 || index >= _messageList.Count) return;
        var view = row.GetComponent<InboxMessageView>();
        if (view is null) return;
        view.Init(this);
        view.SetMessage(_messageList[index]);
        // Between reloads the pitch only grows: from 75, a row asking for 120 lifts it to 120, and
        // a later one asking for 90 changes nothing. The refresh is left to LateUpdate, so it does
        // not run from inside a bind.
        if (view.PreferredHeight <= _loopListView.ItemHeight) return;
        _loopListView.ItemHeight = view.PreferredHeight;
        _refit = true;
    }
}
