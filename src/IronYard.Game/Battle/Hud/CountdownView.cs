using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.DI;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// Plays one countdown per round; the end of each countdown calls <see cref="StartRound"/>, the
/// only way a round starts. With <c>resetStartCountdownOnUnfocus</c>, losing focus during a
/// countdown stops it and regaining focus plays the same round's countdown again from its start.
/// A countdown that is not running (between rounds, in the finishing move, after the end) is
/// never replayed, so each round starts exactly once.
/// </summary>
public sealed class CountdownView : Behaviour
{
    public FeedbackPlayer _feedbackPlayer = null!;
    public FeedbackPlayer[] _roundFeedbackPlayers = [];

    private BattleManager? _battleManager;
    private int _currentRoundIndex;
    private bool _countdownRunning;
    private bool _interrupted;
    private readonly Subscriptions _subscriptions = new();

    public int CurrentRoundIndex => _currentRoundIndex;

    public bool IsCountingDown => _countdownRunning;

    [Inject]
    private void Construct(BattleManager battleManager)
    {
        _battleManager = battleManager;
        if (!_subscriptions.IsEmpty) return;
        _subscriptions
            .On(() => BattleManager.OnCountdown += StartCountdown, () => BattleManager.OnCountdown -= StartCountdown)
            .On(() => BattleManager.OnChangeRound += OnChangeRound, () => BattleManager.OnChangeRound -= OnChangeRound);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    public void StartCountdown(int roundIndex)
    {
        _currentRoundIndex = roundIndex;
        if (_roundFeedbackPlayers.Length == 0) return;
        _countdownRunning = true;
        _interrupted = false;
        _roundFeedbackPlayers[Math.Clamp(roundIndex, 0, _roundFeedbackPlayers.Length - 1)].Play();
    }

    /// <summary>Called by the end of each round's countdown.</summary>
    public void StartRound()
    {
        _countdownRunning = false;
        _interrupted = false;
        _battleManager?.StartRound();
    }

    private void OnChangeRound(FightRecord battle, int round) => StartCountdown(round);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!SettingsProvider.Get().battleUISettings.resetStartCountdownOnUnfocus) return;
        if (_battleManager?.CurrentBattle is { } battle && battle.IsStartedAndActive()) return;
        if (!hasFocus)
        {
            if (!_countdownRunning) return;
            StopAll();
            _interrupted = true;
            return;
        }
        if (!_interrupted) return;
        StopAll();
        StartCountdown(_currentRoundIndex);
    }

    private void StopAll()
    {
        _feedbackPlayer.Stop();
        _feedbackPlayer.Initialization(forced: true);
        foreach (var player in _roundFeedbackPlayers)
        {
            player.Stop();
            player.Initialization(forced: true);
        }
    }
}
