using System.Text.RegularExpressions;
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Progress.Account;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The rename window: a nickname of a letter and then 2 to 20 letters, digits, "_", "."
/// or "-" replaces the player's; anything else is refused with the rule.</summary>
public sealed partial class RenameView : Behaviour
{
    public Window _window = null!;
    public InputField _inputField = null!;
    public Button _acceptButton = null!;

    private IAccountManager _accountManager = null!;
    private AlertService _alertService = null!;
    private bool _started;

    // \A and \z: "$" would also accept a name that ends in a newline
    [GeneratedRegex(@"\A[a-zA-Z][a-zA-Z0-9_.-]{2,20}\z", RegexOptions.CultureInvariant)]
    private static partial Regex NicknamePattern();

    [Inject]
    public void Construct(IAccountManager accountManager, AlertService alertService)
    {
        _accountManager = accountManager;
        _alertService = alertService;
    }

    public static bool IsValid(string nickname) => NicknamePattern().IsMatch(nickname);

    protected override void Start()
    {
        _started = true;
        _window.OnStartShow += ClearInput;
        _acceptButton.OnClick.AddListener(AcceptClicked);
    }

    protected override void OnDestroy()
    {
        if (!_started) return;
        _started = false;
        _window.OnStartShow -= ClearInput;
        _acceptButton.OnClick.RemoveListener(AcceptClicked);
    }

    private void ClearInput() => _inputField.Text = "";

    private void AcceptClicked() => Accept().Forget("Renaming the fighter");

    /// <summary>Renames to the typed nickname when it is valid and new; the window stays open.</summary>
    public async Task Accept()
    {
        var nickname = _inputField.Text;
        if (nickname == _accountManager.GetAccount()?.Nickname) return;
        if (IsValid(nickname))
        {
            _accountManager.Rename(nickname);
            await _alertService.Alert(Localization.Translate(LocalizationConstants.Rename.Renamed, nickname));
        }
        else
        {
            await _alertService.Alert(Localization.Translate(LocalizationConstants.Rename.InvalidNickname));
        }
    }
}
