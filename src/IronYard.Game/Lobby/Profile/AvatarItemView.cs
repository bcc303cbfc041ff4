/*
 * Shows one avatar cell and turns a click on it into the static OnSelect event, carrying the
 * avatar last given to SetData; one subscriber thereby hears the cells without a reference to
 * each.
 */
using IronYard.Game.Progress.Account;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Profile;

/// <summary>One avatar of the picker: its picture, and a mark when it is the player's.</summary>
public sealed class AvatarItemView : Behaviour
{
    public static event Action<Avatar>? OnSelect;

    public Image _iconImage = null!;
    public GameObject _indicator = null!;
    public Button _button = null!;

    private Avatar? _avatar;

    public Avatar? Avatar => _avatar;

    protected override void Awake() => _button.OnClick.AddListener(Select);

    protected override void OnDestroy() => _button.OnClick.RemoveListener(Select);

    private void Select()
    {
        // A click before the first SetData has no avatar to report, so nothing is raised.
        if (_avatar is not null) OnSelect?.Invoke(_avatar);
    }

    public void SetData(Avatar avatar, bool isActive)
    {
        _avatar = avatar;
        _iconImage.Sprite = avatar.sprite;
        _indicator.SetActive(isActive);
    }
}
