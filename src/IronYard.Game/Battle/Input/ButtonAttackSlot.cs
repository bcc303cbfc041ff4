/*
 * Ties one move of the left fighter to a button through two sets of events. BattleManager's events
 * pick the move when a battle is ready, hook up its recovery handler and renew that hook each
 * round; the injected ButtonAttackHandler reports the requests that drive the two marks. A click
 * travels the other way, to the handler's Attack, and does not start the move here. Init has to
 * choose the move before Subscribe runs, since the recovery handler is looked up by the move's id.
 * The recovery display, the marks and the recovery check on clicks work only under the Recovery
 * setting.
 */
using IronYard.Game.Core.Texts;
using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.DI;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// One move button of the player's combos: its icon, and with recovering moves a recovery bar,
/// the seconds left, and marks for the queued and the current request. A slot whose combo has no
/// move in its place shows empty and ignores clicks.
/// </summary>
public sealed class ButtonAttackSlot : Behaviour
{
    public Button _activateButton = null!;
    /// <summary>
    /// Place of the move within its combo; its number less one indexes both the moves and the
    /// evolutions.
    /// </summary>
    public SlotType _slotType = SlotType.First;
    /// <summary>
    /// Which combo the slot reads; its number less one indexes the character's combos.
    /// </summary>
    public SlotNumberType _slotNumber = SlotNumberType.First;
    public Image _iconImage = null!;
    public Text _timerLabel = null!;
    public Slider _recoverySlider = null!;
    public TextureData? _emptySprite;
    public GameObject _queuedIndicator = null!;
    public GameObject _lockIndicator = null!;
    public GameObject _timerObject = null!;

    /// <summary>Draws a move's icon from its key.</summary>
    public Func<string, TextureData>? _iconPainter;

    private Move? _move;
    private BattleCharacter? _battleCharacter;
    /// <summary>
    /// Sent with an attack and compared with requests to decide whether a mark belongs to this
    /// slot.
    /// </summary>
    private int _evolutionId;
    private RecoveryHandler? _recoveryHandler;
    private ButtonAttackHandler? _buttonAttackHandler;
    /// <summary>
    /// Set once Start has subscribed, so OnDestroy removes only what was really added.
    /// </summary>
    private bool _handlerSubscribed;
    /// <summary>
    /// Last value written to the label, in tenths of a second; int.MinValue stands for an empty
    /// label.
    /// </summary>
    private int _shownTenths = int.MinValue;

    public Move? Move => _move;

    public int EvolutionId => _evolutionId;

    public bool IsEmpty => _move is null;

    [Inject]
    public void Construct(ButtonAttackHandler buttonAttackHandler) => _buttonAttackHandler = buttonAttackHandler;

    private static bool Recovers => SettingsProvider.Get().main.recoveryType == RecoveryType.Recovery;

    // made once, so that hearing the recovery again each round makes no delegate
    private Action<float, float>? _onProgress;

    protected override void Awake()
    {
        // Must exist before the first battle is ready, because Subscribe hands this very delegate
        // to the recovery handler.
        _onProgress = OnProgress;
        BattleManager.OnBattleReady += OnBattleReady;
        BattleManager.OnEndBattle += OnEndBattle;
        BattleManager.OnChangeRound += OnChangeRound;
        _activateButton.Click += OnClick;
        ShowEmpty();
    }

    protected override void Start()
    {
        if (_buttonAttackHandler is null) return;
        _buttonAttackHandler.OnChangeInput += OnChangeInput;
        _buttonAttackHandler.OnChangeBuffer += OnChangeBuffer;
        _handlerSubscribed = true;
    }

    private void OnBattleReady(FightRecord battle)
    {
        // The character comes first because Init reads its combos, and Subscribe comes last
        // because it needs the move Init chose.
        _battleCharacter = battle.characterLeft;
        Init();
        Subscribe(_battleCharacter);
    }

    public void Init()
    {
        _move = null;
        _evolutionId = 0;
        var combos = _battleCharacter?.combos;
        // Numbers count from one and indexes from zero: combo number 2 with slot number 3 reads
        // combos[1].moves[2].
        var comboIndex = (int)_slotNumber - 1;
        var moveIndex = (int)_slotType - 1;
        if (combos is null || comboIndex < 0 || comboIndex >= combos.Count || moveIndex < 0
            || moveIndex >= combos[comboIndex].moves.Count || combos[comboIndex].moves[moveIndex] is null)
        {
            // The move is already null here, so clicks, marks and recovery subscriptions all skip
            // this slot.
            ShowEmpty();
            return;
        }
        _move = combos[comboIndex].moves[moveIndex];
        _evolutionId = combos[comboIndex].evolutions[moveIndex];
        // Without a painter the sprite becomes null, yet the button still works.
        _iconImage.Sprite = _iconPainter?.Invoke(_move.sprite);
        _iconImage.Enabled = true;
        _activateButton.Interactable = true;
        // A move still recovering keeps its display until the handler next reports progress.
        if (_battleCharacter!.IsMoveRecovered(_move.id)) ResetProgress();
    }

    private void ShowEmpty()
    {
        _move = null;
        _iconImage.Sprite = _emptySprite;
        _iconImage.Enabled = _emptySprite is not null;
        _activateButton.Interactable = false;
        _queuedIndicator.SetActive(false);
        _lockIndicator.SetActive(false);
        ResetProgress();
    }

    private void ResetProgress() => OnProgress(0f, 0f);

    private void OnChangeRound(FightRecord battle, int round)
    {
        // Runs before the character is replaced, as Subscribe overwrites the only reference to the
        // old recovery handler. The move and icon stay as Init left them.
        Unsubscribe();
        ResetProgress();
        _battleCharacter = battle.characterLeft;
        Subscribe(_battleCharacter);
    }

    private void OnEndBattle(FightRecord battle) => Unsubscribe();

    private void Subscribe(BattleCharacter? character)
    {
        // An empty slot has nothing to recover, and a move without a recovery handler gets no
        // timer.
        if (_move is null || character is null) return;
        _recoveryHandler = character.GetRecoveryHandler(_move.id);
        if (_recoveryHandler is null) return;
        _recoveryHandler.OnProgress += _onProgress;
        MakeTimerTexts(_recoveryHandler.FullTimer);
    }

    /// <summary>Makes the timer's texts when the slot is set up rather than the first time each is shown.</summary>
    private static void MakeTimerTexts(float seconds)
    {
        // Rounds up so the longest time is covered: 1.25 seconds gives 13 tenths, so the texts run
        // from 1.3 down to 0.0.
        for (var tenths = (int)MathF.Ceiling(seconds * 10f); tenths >= 0; tenths--) RepeatedTexts.Of(tenths / 10.0, "F1");
    }

    private void Unsubscribe()
    {
        // Removal works because the stored delegate is the same one that was added; repeated calls
        // do nothing.
        if (_recoveryHandler is not null) _recoveryHandler.OnProgress -= _onProgress;
        _recoveryHandler = null;
    }

    private void OnProgress(float progress, float secondsLeft)
    {
        if (!Recovers)
        {
            // In other modes the bar and label keep their values, since the object is simply
            // hidden.
            _timerObject.SetActive(false);
            return;
        }
        _recoverySlider.Value = progress;
        // the label changes ten times a second, not every frame
        // the last step of a recovery overshoots below zero just before it completes
        var left = secondsLeft > 0f;
        // 1.24 seconds gives 12 and shows 1.2, while 0.04 gives 0 and still shows 0.0; zero or
        // less empties the label.
        var tenths = left ? (int)MathF.Round(secondsLeft * 10f, MidpointRounding.AwayFromZero) : int.MinValue;
        if (tenths != _shownTenths)
        {
            _shownTenths = tenths;
            _timerLabel.Value = left ? RepeatedTexts.Of(secondsLeft, "F1") : "";
        }
        _timerObject.SetActive(left);
    }

    private void OnClick()
    {
        if (_move is null || _buttonAttackHandler is null) return;
        // A missing character counts as not recovered, so the click is dropped.
        if (Recovers && !(_battleCharacter?.IsMoveRecovered(_move.id) ?? false)) return;
        _buttonAttackHandler.Attack(_evolutionId, _move);
    }

    private void OnChangeBuffer(ButtonAttackInput? request)
    {
        if (!Recovers) return;
        // Matches by evolution id, not by move; a null request clears the mark.
        _queuedIndicator.SetActive(_move is not null && request is not null && request.evolution == _evolutionId);
    }

    private void OnChangeInput(ButtonAttackInput? request)
    {
        if (!Recovers) return;
        _lockIndicator.SetActive(_move is not null && request is not null && request.evolution == _evolutionId);
    }

    /// <summary>Presses the slot as a click would (the desktop keys use this).</summary>
    public void Press() => _activateButton.Press();

    protected override void OnDestroy()
    {
        // These events belong to the BattleManager type and outlive the slot, so they would go on
        // calling a destroyed one.
        BattleManager.OnBattleReady -= OnBattleReady;
        BattleManager.OnEndBattle -= OnEndBattle;
        BattleManager.OnChangeRound -= OnChangeRound;
        _activateButton.Click -= OnClick;
        Unsubscribe();
        if (_handlerSubscribed && _buttonAttackHandler is not null)
        {
            _buttonAttackHandler.OnChangeInput -= OnChangeInput;
            _buttonAttackHandler.OnChangeBuffer -= OnChangeBuffer;
        }
        _handlerSubscribed = false;
    }
}
