/*
 * Fills a recycling grid with the provider's avatars and marks the one whose id equals the current
 * avatar id. A click arrives through the static AvatarItemView.OnSelect, changes the account's
 * avatar, and refreshes the grid so that Bind moves the mark. Construct must run before Start,
 * which reads the account.
 */
using IronYard.Game.Progress.Account;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using IronYard.Platform.Core;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The avatar picker: a grid of the avatar list; picking one makes it the player's at once.</summary>
public sealed class AvatarView : Behaviour
{
    public RecyclingListView _gridView = null!;
    public Func<RectTransform, AvatarItemView> _elementTemplate = null!;

    private IAccountManager _accountManager = null!;
    private AvatarListProvider _avatarListProvider = null!;
    private int _currentAvatarId;
    private readonly Subscriptions _subscriptions = new();

    public int CurrentAvatarId => _currentAvatarId;

    [Inject]
    public void Construct(IAccountManager accountManager, AvatarListProvider avatarListProvider)
    {
        _accountManager = accountManager;
        _avatarListProvider = avatarListProvider;
        // A repeated injection swaps the services but must not subscribe again, or one click would
        // change the avatar twice.
        if (!_subscriptions.IsEmpty) return;
        _subscriptions.On(() => AvatarItemView.OnSelect += OnSelect, () => AvatarItemView.OnSelect -= OnSelect);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    protected override void Start()
    {
        _currentAvatarId = _accountManager.GetAccount()?.AvatarId ?? 0;
        _gridView.Setup(content => _elementTemplate(content).RectTransform(), Bind, Avatars().Count);
    }

    private List<Avatar> Avatars() => _avatarListProvider.GetAsset()?.Avatars ?? [];

    private void Bind(RectTransform row, int index)
    {
        if (index < 0) return;
        var avatars = Avatars();
        if (index >= avatars.Count) return;
        var avatar = avatars[index];
        row.GetComponent<AvatarItemView>()!.SetData(avatar, avatar.id == _currentAvatarId);
        // Rows from ProfileScreenBuilder start inactive; they are filled first and then switched
        // on.
        row.GameObject.SetActive(true);
    }

    private void OnSelect(Avatar avatar)
    {
        _accountManager.ChangeAvatar(avatar);
        // Set before Refresh, because Bind compares against it; the clicked id serves when there
        // is no account.
        _currentAvatarId = _accountManager.GetAccount()?.AvatarId ?? avatar.id;
        _gridView.Refresh();
    }
}
