using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Texts;
using IronYard.Platform.DI;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// Shows whether the player won or lost when the battle ends, with a button back to the lobby.
/// Stands in for the battle end screen, which replaces it with the rewards and the statistics.
/// </summary>
public sealed class EndPanelStandIn : Behaviour
{
    public GameObject _panel = null!;
    public Text _title = null!;
    public Button _toLobby = null!;

    private LoadLobbyCommand? _loadLobby;
    private bool _leaving;

    [Inject]
    private void Construct(LoadLobbyCommand loadLobby) => _loadLobby = loadLobby;

    protected override void Awake()
    {
        _panel.SetActive(false);
        _toLobby.Click += ToLobby;
        BattleManager.OnEndBattle += OnEndBattle;
    }

    protected override void OnDestroy()
    {
        _toLobby.Click -= ToLobby;
        BattleManager.OnEndBattle -= OnEndBattle;
    }

    private void OnEndBattle(FightRecord battle)
    {
        _title.Value = Localization.Translate(battle.results.won ? LocalizationConstants.BattleScreen.Won : LocalizationConstants.BattleScreen.Lost);
        _panel.SetActive(true);
    }

    private void ToLobby()
    {
        if (_leaving) return;
        _leaving = true;
        _loadLobby?.Load();
    }
}
