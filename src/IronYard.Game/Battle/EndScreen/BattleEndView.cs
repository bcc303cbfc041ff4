using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Localization;
using IronYard.Platform.DI;
using IronYard.Platform.Logging;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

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
    /// <summary>What the fight gave besides the tiles: the free fight's reward and the experience won.</summary>
    public Text _summaryLabel = null!;

    private LoadLobbyCommand? _loadLobbyCommand;
    private readonly Subscriptions _subscriptions = new();

    [Inject]
    private void Construct(LoadLobbyCommand loadLobbyCommand)
    {
        _loadLobbyCommand = loadLobbyCommand;
        if (!_subscriptions.IsEmpty) return;
        var leave = _leaveButton;
        _subscriptions
            .On(() => leave.Click += OnLeaveButtonClicked, () => leave.Click -= OnLeaveButtonClicked)
            .On(() => BattleManager.OnEndBattle += OnEndBattle, () => BattleManager.OnEndBattle -= OnEndBattle);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void OnLeaveButtonClicked()
    {
        if (_loadLobbyCommand is { IsBusy: false } command) command.Load();
    }

    /// <summary>"Free fight experience +10" for a won free fight, then the moves' experience in all.</summary>
    public static string Summary(FightRecord battle)
    {
        if (battle.results.notSaved) return Localization.Translate(LocalizationConstants.BattleResults.NotSaved);
        var lines = new List<string>();
        if (Rewards.BattleRewardHandler.FreeFightExperience(battle) is > 0 and var freeFight)
            lines.Add(Localization.Translate(LocalizationConstants.BattleResults.RewardFreeFightExpiriance, freeFight));
        var moves = battle.results.evolutionExperienceList.Sum(e => e.experience);
        lines.Add(Localization.Translate(LocalizationConstants.BattleResults.ExperienceWon, moves));
        return string.Join("\n", lines);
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
        _summaryLabel.Value = Summary(battle);
        _endPanel.Show();
        Log.Info($"The battle is over ({(won ? "won" : "lost")}); the end panel is shown.");
    }
}
