using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.Assets;
using IronYard.Game.Core.Events;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// A hold-to-block button with the block stamina on its slider. A press clears the scheme's
/// waiting attacks and raises the block channel; the release raises it with false. Held state is
/// compared each frame while a round runs, so a press made between rounds blocks once the round
/// starts. Each attack scheme supplies its own handler.
/// </summary>
public abstract class BlockButtonBase : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public GameEvent? _blockEvent;
    public Slider _countdownSlider = null!;
    public RectTransform _blockIcon = null!;
    public float _activeScale = 1.1f;
    public Color _normalColor = Color.White;
    public Color _pressedColor = Color.White;
    public Graphic _colorTarget = null!;

    private GameEventProvider? _events;
    private FightRecord? _battle;
    private Damagable? _damagable;
    private bool _isBlocking;
    private bool _started;

    /// <summary>The pointer (or a key standing in for it) holds the button.</summary>
    public bool IsHeld => _isBlocking;

    /// <summary>The scheme's handler clears its waiting attacks.</summary>
    protected abstract void ResetInputs();

    /// <summary>The scheme's handler learns that the block is held or let go.</summary>
    protected abstract void Block(bool blocking);

    /// <summary>The block state the scheme's handler last heard.</summary>
    protected abstract bool SchemeIsBlocking { get; }

    protected void UseEvents(GameEventProvider events)
    {
        _events = events;
        _blockEvent ??= events.GetAsset()?.block;
    }

    protected override void Awake()
    {
        BattleManager.OnStartBattle += OnBattle;
        BattleManager.OnStartRound += OnStartRound;
    }

    protected override void Start()
    {
        BattleManager.OnFinishRound += OnFinishRound;
        BattleManager.OnChangeRound += OnChangeRound;
        _started = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _isBlocking = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _isBlocking = false;
    }

    /// <summary>Holds or lets go of the button without a pointer (Space on the desktop).</summary>
    public void SetHeld(bool held) => _isBlocking = held;

    private void OnBattle(FightRecord battle)
    {
        _battle = battle;
        Follow(battle.characterLeft.shared?._damagable);
    }

    private void OnStartRound(FightRecord battle, int round)
    {
        _battle = battle;
        Follow(battle.characterLeft.shared?._damagable);
    }

    private void Follow(Damagable? damagable)
    {
        if (damagable == _damagable) return;
        Unfollow();
        _damagable = damagable;
        if (damagable is null) return;
        damagable.OnChangeBlockDuration += ShowFactor;
        damagable.OnChangeBlockCountdown += ShowFactor;
        damagable.OnBlocking += OnBlocking;
    }

    private void Unfollow()
    {
        if (_damagable is null) return;
        _damagable.OnChangeBlockDuration -= ShowFactor;
        _damagable.OnChangeBlockCountdown -= ShowFactor;
        _damagable.OnBlocking -= OnBlocking;
        _damagable = null;
    }

    private void ShowFactor(float factor) => _countdownSlider.Value = factor;

    private void OnBlocking(bool blocking)
    {
        var scale = blocking ? _activeScale : 1f;
        _blockIcon.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    private void OnChangeRound(FightRecord battle, int round)
    {
        _battle = battle;
        Follow(battle.characterLeft.shared?._damagable);
        if (_damagable is not null) _countdownSlider.Value = _damagable.BlockFator;
    }

    private void OnFinishRound(FightRecord battle, int round)
    {
        _isBlocking = false;
        Release();
    }

    private void Press()
    {
        _colorTarget.Color = _pressedColor;
        ResetInputs();
        Block(true);
        _blockEvent?.Invoke(true);
    }

    private void Release()
    {
        _colorTarget.Color = _normalColor;
        Block(false);
        _blockEvent?.Invoke(false);
    }

    protected override void Update()
    {
        if (_battle is null || !_battle.IsStartedAndActive()) return;
        if (_isBlocking == SchemeIsBlocking) return;
        if (_isBlocking) Press();
        else Release();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) _isBlocking = false;
    }

    protected override void OnDestroy()
    {
        BattleManager.OnStartBattle -= OnBattle;
        BattleManager.OnStartRound -= OnStartRound;
        if (_started)
        {
            BattleManager.OnFinishRound -= OnFinishRound;
            BattleManager.OnChangeRound -= OnChangeRound;
        }
        Unfollow();
        _events?.Release();
    }
}
