/*
 * Drives the pause flow of a battle as a small state machine over PauseService. The buttons, the
 * back key and a loss of focus only ask the service to change; the window and the state follow in
 * OnPause, once the service announces it. The resume button instead starts a countdown, and the
 * service stays paused until that ends. A new pause or a loss of focus breaks the countdown and
 * returns to the open pause window.
 */
using System.Globalization;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Core.Pause;

/// <summary>
/// The battle screen's pause button, pause window and resume countdown. The button works only
/// while a round runs; losing focus during a running round pauses. Resuming counts down
/// <c>unpauseTimer</c> seconds of real time before play goes on. Escape, the desktop's back key,
/// pauses and resumes like the two buttons.
/// </summary>
public sealed class PauseView : Behaviour
{
    public enum StateEnum
    {
        /// <summary>
        /// Play goes on and the pause window is hidden.
        /// </summary>
        Unpause = 0,
        Pause = 1,
        /// <summary>
        /// The countdown runs; PauseService still reports paused, so time stays stopped.
        /// </summary>
        Unpausing = 2,
    }

    public Window _pauseWindow = null!;
    public CanvasGroup PauseWindowaCanvasGroup = null!;
    public GameObject _unpauseTimerPanel = null!;
    public Text _timerLabel = null!;
    public Button _pauseButton = null!;
    public Button _unpauseButton = null!;

    private PauseService? _pauseService;
    private BattleManager? _battleManager;
    private StateEnum _state = StateEnum.Unpause;
    private bool _isRoundStarted;
    private readonly Subscriptions _subscriptions = new();
    private CancellationTokenSource? _countdown;

    public StateEnum State => _state;

    [Inject]
    private void Construct(PauseService pauseService, BattleManager battleManager)
    {
        _pauseService = pauseService;
        _battleManager = battleManager;
        // A second injection only replaces the services; subscribing again would run each handler
        // twice per event.
        if (!_subscriptions.IsEmpty) return;
        var pause = _pauseButton;
        var unpause = _unpauseButton;
        // Each subscription is paired with its removal. PauseService.OnPause and the round events
        // are static, so a handler left behind would keep a destroyed view alive and still be
        // called.
        _subscriptions
            .On(() => PauseService.OnPause += OnPause, () => PauseService.OnPause -= OnPause)
            .On(() => pause.Click += OnPauseButton, () => pause.Click -= OnPauseButton)
            .On(() => unpause.Click += OnUnpauseButton, () => unpause.Click -= OnUnpauseButton)
            .On(() => BattleManager.OnStartRound += OnStartRound, () => BattleManager.OnStartRound -= OnStartRound)
            .On(() => BattleManager.OnFinishRound += OnFinishRound, () => BattleManager.OnFinishRound -= OnFinishRound);
        // Stays off until OnStartRound turns it on.
        _pauseButton.Interactable = false;
    }

    protected override void Start() => _pauseButton.GameObject.SetActive(PauseSettings.enable);

    protected override void Update()
    {
        if (!Engine.Input.BackPressed || _pauseService is null) return;
        switch (_state)
        {
            // Asks the same of the button as a click would, so Escape cannot pause between rounds
            // or when the settings hide the button. During Unpausing neither case matches and the
            // key does nothing.
            case StateEnum.Unpause when _pauseButton.IsActiveAndEnabled && _pauseButton.Interactable:
                OnPauseButton();
                break;
            case StateEnum.Pause when _unpauseButton.IsActiveAndEnabled:
                OnUnpauseButton();
                break;
        }
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        _subscriptions.Clear();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || _pauseService is null || _battleManager?.CurrentBattle is not { } battle) return;
        if (!battle.IsStartedAndActive() || !PauseSettings.enable) return;
        // Must run before the state changes below, since it acts only in Unpausing.
        BreakCountdown();
        // If play was running, Pause raises OnPause, which shows the window and sets the state. If
        // a countdown was running, the service is already paused and would raise nothing, so the
        // state is set by hand.
        if (!_pauseService.IsPaused) _pauseService.Pause();
        else _state = StateEnum.Pause;
    }

    private static Settings.PauseSettingsStruct PauseSettings => SettingsProvider.Get().pauseSettings;

    private void OnStartRound(FightRecord battle, int round) => SetRoundStarted(true);

    private void OnFinishRound(FightRecord battle, int round) => SetRoundStarted(false);

    private void SetRoundStarted(bool started)
    {
        if (_isRoundStarted == started) return;
        _isRoundStarted = started;
        _pauseButton.Interactable = started;
    }

    private void OnPauseButton()
    {
        if (_pauseService is { IsPaused: false }) _pauseService.Pause();
    }

    private void OnPause(bool paused)
    {
        if (paused)
        {
            BreakCountdown();
            _pauseWindow.Show();
            _state = StateEnum.Pause;
        }
        else
        {
            _pauseWindow.Hide();
            _state = StateEnum.Unpause;
        }
    }

    private void OnUnpauseButton()
    {
        if (_state == StateEnum.Unpausing) return;
        _state = StateEnum.Unpausing;
        // Hidden for the length of the countdown; RunCountdown or BreakCountdown brings it back.
        _unpauseButton.GameObject.SetActive(false);
        StopCountdown();
        _countdown = new CancellationTokenSource();
        RunCountdown(_countdown.Token).Forget("The resume countdown");
    }

    private async Task RunCountdown(CancellationToken cancel)
    {
        // With unpauseTimer at 3 the label shows 3, 2, 1 for a second each and play resumes after
        // the third. Zero or less resumes at once, without showing the panel.
        var n = PauseSettings.unpauseTimer;
        if (n <= 0)
        {
            _unpauseButton.GameObject.SetActive(true);
            _pauseService?.Unpause();
            return;
        }
        _unpauseTimerPanel.SetActive(true);
        PauseWindowaCanvasGroup.BlocksRaycasts = false;
        while (n > 0)
        {
            _timerLabel.Value = n.ToString(CultureInfo.InvariantCulture);
            // Real time is required because PauseHandler sets the time scale to 0 while paused. On
            // cancellation the method leaves the widgets alone: BreakCountdown restores them, and
            // in OnDestroy they are going away.
            try { await Wait.SecondsRealtime(1, cancel); }
            catch (OperationCanceledException) { return; }
            if (cancel.IsCancellationRequested) return;
            n--;
        }
        _unpauseTimerPanel.SetActive(false);
        _unpauseButton.GameObject.SetActive(true);
        PauseWindowaCanvasGroup.BlocksRaycasts = true;
        _pauseService?.Unpause();
    }

    private void BreakCountdown()
    {
        // Restores the widgets but not the state; both callers set Pause afterwards.
        if (_state != StateEnum.Unpausing) return;
        StopCountdown();
        PauseWindowaCanvasGroup.BlocksRaycasts = true;
        _unpauseButton.GameObject.SetActive(true);
        _unpauseTimerPanel.SetActive(false);
    }

    private void StopCountdown()
    {
        _countdown?.Cancel();
        _countdown = null;
    }
}
