using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Windows;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.EndScreen;

/// <summary>Swaps the fighting HUD for the end panel when the battle ends; Leave loads the lobby.</summary>
public sealed class BattleEndView : Behaviour
{
    public Window _battlePanel = null!;
    public Window _endPanel = null!;
    public GameObject _wonPanel = null!;
    public GameObject _losePanel = null!;
    public Button _leaveButton = null!;
    public BattleEndRewardsView _battleEndRewardsView = null!;

    private LoadLobbyCommand? _loadLobbyCommand;
    private bool _subscribed;

    [Inject]
    private void Construct(LoadLobbyCommand loadLobbyCommand)
    {
        _loadLobbyCommand = loadLobbyCommand;
        if (_subscribed) return;
        _subscribed = true;
        _leaveButton.Click += OnLeaveButtonClicked;
        BattleManager.OnEndBattle += OnEndBattle;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _leaveButton.Click -= OnLeaveButtonClicked;
        BattleManager.OnEndBattle -= OnEndBattle;
    }

    public void OnLeaveButtonClicked()
    {
        if (_loadLobbyCommand is { IsBusy: false } command) command.Load();
    }

    private void OnEndBattle(FightRecord battle)
    {
        _battlePanel.Hide();
        var won = battle.results.won;
        _wonPanel.SetActive(won);
        _losePanel.SetActive(!won);
        GameObject.Engine.Audio.PlaySound(won ? GameSounds.Won : GameSounds.Lost);
        // the panel and its way back to the lobby show even when a tile cannot be filled
        try { _battleEndRewardsView.Show(battle.results); }
        catch (Exception e) { Log.Exception(e, "Filling the end panel failed"); }
        _endPanel.Show();
        Log.Info($"The battle is over ({(won ? "won" : "lost")}); the end panel is shown.");
    }
}
