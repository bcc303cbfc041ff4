/*
 * Drives the loading screen through one cycle: Show resets the panels and may start rotating tips,
 * SetProgress and SetProgressTitle feed the bar while work runs, and ShowCompletePanel turns the
 * screen into a prompt. A button click or a key press seen by Update then raises Complete and
 * hides the view. The complete panel's Interactable flag is the state that decides whether keys
 * count. Tips run as an async loop, tied to the view by the token source in _tips.
 */
using System.Globalization;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Async;
using IronYard.Platform.Core;
using IronYard.Platform.Input;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>The loading view: progress, version, rotating tips and, for arenas, a panel to tap.</summary>
public sealed class SceneLoaderView : Behaviour
{
    public Text _versionLabel = null!;
    public Text _progressTitleLabel = null!;
    public Text? _progressValueLabel;
    public Slider _progressSlider = null!;
    public Button _completeButton = null!;
    public CanvasGroup _rootPanel = null!;
    public CanvasGroup _completePanel = null!;
    public Image _backgroundImage = null!;
    public TextureData[] _backgroundSprites = Array.Empty<TextureData>();
    public CanvasGroup _tipCanvas = null!;
    public Text _tipLabel = null!;

    /// <summary>
    /// Index of the next tip to show. It outlives Hide, so the next Show carries on from there
    /// instead of repeating the first tip.
    /// </summary>
    private int _lastTripIndex;
    private CancellationTokenSource? _tips;

    public event Action? Complete;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        _versionLabel.Value = "version: " + AppPaths.Version;
        if (_backgroundSprites.Length > 0)
            _backgroundImage.Sprite = _backgroundSprites[GameRandom.Range(0, _backgroundSprites.Length)];
        _completeButton.Click += OnCompleteClicked;
    }

    private static Settings.LoadingSettingsStruct Settings => SettingsProvider.Get().loadingSettings;

    public void Show()
    {
        _rootPanel.Alpha = 1f;
        _completePanel.Interactable = false;
        _completePanel.Alpha = 0f;
        var tips = Settings.enableTrip;
        _tipCanvas.Alpha = tips ? 1f : 0f;
        if (tips) StartTips();
    }

    public void Hide()
    {
        if (Settings.enableTrip) StopTips();
        _rootPanel.Alpha = 0f;
        _completePanel.Alpha = 0f;
        _completePanel.Interactable = false;
    }

    /// <summary>The load is done: only the tap prompt speaks now, not the loading title and its percent.</summary>
    public void ShowCompletePanel()
    {
        _progressTitleLabel.Value = "";
        if (_progressValueLabel is not null) _progressValueLabel.Value = "";
        _completePanel.Alpha = 1f;
        _completePanel.Interactable = true;
    }

    public void SetProgressTitle(string text) => _progressTitleLabel.Value = text;

    public void SetProgress(float progress)
    {
        _progressSlider.Value = progress;
        if (_progressValueLabel is not null)
        {
            // Midpoints round to the even number: 0.125 gives 12.5 and shows 12%, while 0.375
            // gives 37.5 and shows 38%. The slider gets the unrounded value.
            var percent = (int)Math.Round(progress * 100.0, MidpointRounding.ToEven);
            _progressValueLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
        }
    }

    // on the desktop Enter or Space takes the tap as well
    protected override void Update()
    {
        // Keys are ignored until ShowCompletePanel opens the prompt. Hide closes it again, so a
        // later key press does not raise Complete a second time.
        if (!_completePanel.Interactable || _completePanel.Alpha <= 0f) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) OnCompleteClicked();
    }

    private void OnCompleteClicked()
    {
        // Subscribers run before Hide, while the panels are still visible.
        Complete?.Invoke();
        Hide();
    }

    protected override void OnDisable()
    {
        if (Settings.enableTrip) StopTips();
    }

    private void StartTips()
    {
        // Ends a rotation left from an earlier Show, so that two loops never write to the same
        // label.
        StopTips();
        _tips = new CancellationTokenSource();
        RotateTips(_tips.Token).Forget("Loading tips");
    }

    private void StopTips()
    {
        // The loop holds its own copy of the token, so it still sees the cancellation after the
        // field is cleared.
        _tips?.Cancel();
        _tips = null;
    }

    private async Task RotateTips(CancellationToken cancel)
    {
        var settings = Settings;
        while (!cancel.IsCancellationRequested)
        {
            // Thrown inside the async method, this ends up in the task given to Forget and does
            // not interrupt Show.
            if (settings.tripKeys.Length == 0) throw new InvalidOperationException("Loading tips are on, but no tip keys are set.");
            _tipLabel.Value = Localization.Translate(settings.tripKeys[_lastTripIndex]);
            _lastTripIndex++;
            // Wraps the index: with three keys the tips run 0, 1, 2, 0.
            if (_lastTripIndex >= settings.tripKeys.Length) _lastTripIndex = 0;
            await Wait.SecondsRealtime(settings.tripChangeDuration, cancel);
        }
    }
}
