using IronYard.Game.Core.SceneLoading;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Screen;

/// <summary>Says that the fight could not be set up, above the loading view, with a button back to the lobby.</summary>
public sealed class BattleSetupFailureView : Behaviour
{
    public const string KEY = "BATTLE_SETUP_FAILURE";

    public Text _message = null!;
    public Button _toLobby = null!;

    private LoadLobbyCommand? _loadLobby;
    private bool _leaving;

    [Inject]
    private void Construct(LoadLobbyCommand loadLobby) => _loadLobby = loadLobby;

    protected override void Awake() => _toLobby.Click += ToLobby;

    protected override void OnDestroy() => _toLobby.Click -= ToLobby;

    public void SetMessage(string message) => _message.Value = message;

    private void ToLobby()
    {
        if (_leaving) return;
        _leaving = true;
        _loadLobby?.Load();
    }
}
