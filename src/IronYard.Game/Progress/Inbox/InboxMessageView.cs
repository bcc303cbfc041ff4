using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Progress.Inbox;

/// <summary>One row of the inbox list: the dated message, an unread mark and a delete button.</summary>
public sealed class InboxMessageView : Behaviour
{
    public const string DateFormat = InboxMessageText.DateFormat;
    public const float MinHeight = 75f;
    public const float Padding = 40f;

    public Text _textLabel = null!;
    public Button _deleteButton = null!;
    public GameObject _readIndicator = null!;
    public ContentSizeFitter _contentSizeFitter = null!;

    private IInboxMessage? _message;
    private InboxView? _inboxView;
    private RectTransform? _rectTransform;
    private RectTransform? _contentRectTransform;

    public IInboxMessage? Message => _message;

    /// <summary>The height the row asks for: its text's height plus padding, at least <see cref="MinHeight"/>.</summary>
    public float PreferredHeight { get; private set; } = MinHeight;

    protected override void Awake()
    {
        _deleteButton.Click += Delete;
        _rectTransform = GetComponent<RectTransform>();
        _contentRectTransform = _contentSizeFitter.GetComponent<RectTransform>();
    }

    protected override void OnDestroy() => _deleteButton.Click -= Delete;

    /// <summary>The panel is kept from the first call on.</summary>
    public void Init(InboxView inboxView) => _inboxView ??= inboxView;

    public void SetMessage(IInboxMessage message)
    {
        _message = message;
        _textLabel.Value = Format(message);
        _readIndicator.SetActive(!message.Readed);
        _contentSizeFitter.SetLayoutVertical();
        PreferredHeight = Math.Max(MinHeight, (_contentRectTransform?.SizeDelta.Y ?? 0) + Padding);
    }

    /// <summary>The row text: a fixed dated header, then the message.</summary>
    public static string Format(IInboxMessage message) => InboxMessageText.Compose(message);

    public void Delete()
    {
        if (_message is not null) _inboxView?.DeleteMessage(_message.Id);
    }
}
