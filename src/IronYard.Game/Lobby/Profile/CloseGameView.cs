using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Texts;
using IronYard.Platform.Async;
using IronYard.Platform.DI;
using IronYard.Platform.Input;
using IronYard.Platform.Localization;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Lobby.Profile;

/// <summary>The lobby's back key (Escape): it closes the topmost open screen, panel or dialog; only
/// in the bare lobby do two presses within the threshold ask whether to quit (yes closes the game,
/// no starts the count again).</summary>
public sealed class CloseGameView : Behaviour
{
    public float _doubleClickThreshold = 0.4f;

    private ConfirmationService _confirmationService = null!;
    private float _lastClickTime = float.MinValue;
    private bool _asking;

    public bool IsAsking => _asking;

    [Inject]
    public void Construct(ConfirmationService confirmationService) => _confirmationService = confirmationService;

    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Key.Escape)) return;
        if (Core.Windows.BackKey.Press(GameObject.Scene))
        {
            // a press that closed something does not count towards the quit question
            _lastClickTime = float.MinValue;
            return;
        }
        OnBackPressed();
    }

    public void OnBackPressed()
    {
        var now = (float)Time.Now;
        if (now - _lastClickTime < _doubleClickThreshold && !_asking) AskToQuit().Forget("The quit question");
        _lastClickTime = now;
    }

    private async Task AskToQuit()
    {
        _asking = true;
        try
        {
            if (await _confirmationService.Confirm(Localization.Translate(LocalizationConstants.Lobby.ExitConfirmation)))
            {
                Engine.Quit();
                return;
            }
            _lastClickTime = float.MinValue;
        }
        finally
        {
            _asking = false;
        }
    }
}
