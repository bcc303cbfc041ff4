/*
 * Runs one power-up button from stock display to use and recovery. Start loads the slot's item and
 * prepares its recovery; during a round either Update (time) or OnHit (the left fighter's hits)
 * counts it down until BecomeUsable allows a tap. Activate spends one item, applies its skill,
 * then reloads the view and starts a new recovery. The inventory row is looked up afresh at each
 * step, while the recovery rule and counters are kept in fields between steps.
 */
using System.Globalization;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Pause;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.DI;
using IronYard.Platform.Feedback;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// One power-up button: shows the equipped power-up of its slot and its stock, recovers by time
/// or by the player's hits while a round runs, and on a tap uses one (not while paused).
/// </summary>
public sealed class BattleitemActivateView : Behaviour
{
    public Button _activateButton = null!;
    public SlotType _slot = SlotType.First;
    public Image _iconImage = null!;
    public Text _amountLabel = null!;
    public Slider _recoverySlider = null!;
    public FeedbackPlayer? _activationFeedbacks;
    public TextureData? _emptySprite;

    private BattleManager? _battleManager;
    private IInventoryService? _inventoryService;
    private PauseService? _pauseService;
    /// <summary>
    /// Copied from the item by SetUpRecovery; it has meaning only while _isEmpty is false.
    /// </summary>
    private RecoveryData _recoveryData;
    /// <summary>
    /// Hits still needed, used when the recovery type is Move.
    /// </summary>
    private int _eclipseMoveCount;
    /// <summary>
    /// Seconds still to wait, used when the recovery type is Duration.
    /// </summary>
    private float _eclipseDuration;
    private bool _canActivate;
    /// <summary>
    /// True from the start, so updates, hits and taps are ignored until SetUpRecovery has found an
    /// item.
    /// </summary>
    private bool _isEmpty = true;
    private bool _isBattle;
    private readonly Subscriptions _subscriptions = new();
    private IBattleItemService? _battleItemService;

    /// <summary>
    /// Raised with the item's ReferanceId after its skill has been applied. It is static, so
    /// listeners hear all buttons and must unsubscribe themselves.
    /// </summary>
    public static event Action<int>? OnUsePowerup;

    public bool CanActivate => _canActivate;

    public bool IsEmpty => _isEmpty;

    [Inject]
    private void Construct(BattleManager battleManager, IInventoryService inventoryService, PauseService pauseService, IBattleItemService battleItemService)
    {
        _battleItemService = battleItemService;
        _battleManager = battleManager;
        _inventoryService = inventoryService;
        _pauseService = pauseService;
        // A repeated injection replaces the services but must not subscribe again, or one tap
        // would run Activate twice.
        if (!_subscriptions.IsEmpty) return;
        var button = _activateButton;
        _subscriptions
            .On(() => button.Click += Activate, () => button.Click -= Activate)
            .On(() => BattleManager.OnStartRound += OnStartRound, () => BattleManager.OnStartRound -= OnStartRound)
            .On(() => BattleManager.OnFinishRound += OnFinishRound, () => BattleManager.OnFinishRound -= OnFinishRound)
            .On(() => BattleManager.OnHit += OnHit, () => BattleManager.OnHit -= OnHit);
    }

    protected override void Start()
    {
        LoadView();
        SetUpRecovery(firstActivation: true);
    }

    protected override void OnDestroy() => _subscriptions.Clear();

    /// <summary>
    /// Time counts only while a round runs; between rounds the remainder is kept and goes on in the
    /// next one.
    /// </summary>
    protected override void Update()
    {
        if (!_isBattle || _isEmpty || _canActivate || _recoveryData.type != RecoveryData.TypeEnum.Duration) return;
        _eclipseDuration -= Engine.Time.DeltaTime;
        // The bar shows what is left: 4 of 10 seconds gives 0.4, and it is empty when ready. A
        // zero duration would divide by zero, so it shows 0.
        _recoverySlider.Value = _recoveryData.duration == 0f ? 0f : Math.Clamp(_eclipseDuration / _recoveryData.duration, 0f, 1f);
        // Strictly below zero: a remainder of exactly 0 becomes usable on the next frame that
        // passes time.
        if (_eclipseDuration < 0f) BecomeUsable();
    }

    private void OnStartRound(FightRecord battle, int round) => _isBattle = true;

    private void OnFinishRound(FightRecord battle, int round) => _isBattle = false;

    private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit)
    {
        if (!_isBattle || _isEmpty || _canActivate || _recoveryData.type != RecoveryData.TypeEnum.Move) return;
        // Only hits dealt by the left fighter, the player, count towards recovery; the opponent's
        // hits are ignored.
        if (_battleManager?.CurrentBattle?.characterLeft.shared?.attacker != attacker) return;
        _eclipseMoveCount -= 1;
        // The cast keeps the fraction: with 5 moves and 3 left it gives 0.6, where integer
        // division would give 0.
        _recoverySlider.Value = _recoveryData.moves == 0 ? 0f : Math.Clamp(_eclipseMoveCount / (float)_recoveryData.moves, 0f, 1f);
        if (_eclipseMoveCount <= 0) BecomeUsable();
    }

    /// <summary>
    /// Shared end of both recoveries. An item usable at once from SetUpRecovery does not pass here,
    /// so it plays no feedback.
    /// </summary>
    private void BecomeUsable()
    {
        _canActivate = true;
        _activationFeedbacks?.Play();
    }

    /// <summary>
    /// Null when the slot has no item or no inventory service was injected; the callers treat both
    /// as an empty slot.
    /// </summary>
    private IInventoryData? Row() => _inventoryService?.GetByItemTypeSlot(ItemTypeEnum.PowerupItem, (int)_slot);

    private void LoadView()
    {
        if (Row() is { } row)
        {
            _iconImage.Sprite = ItemIcons.Get(BattleItemRepository.GetItemSprite(row.ReferanceId));
            _amountLabel.Value = row.Amount.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            _iconImage.Sprite = _emptySprite;
            _amountLabel.Value = "0";
        }
    }

    /// <summary>
    /// Resets the counters from the item's rule. With firstActivation an item marked instantActive
    /// is ready at once; after a use the flag is false, so it has to recover first.
    /// </summary>
    private void SetUpRecovery(bool firstActivation)
    {
        if (Row() is not { } row)
        {
            _canActivate = false;
            _isEmpty = true;
            _recoverySlider.Value = 0f;
            return;
        }
        _isEmpty = false;
        _recoveryData = BattleItemRepository.GetRecovery(row.ReferanceId);
        _eclipseMoveCount = _recoveryData.moves;
        _eclipseDuration = _recoveryData.duration;
        _canActivate = firstActivation && _recoveryData.instantActive;
        // 0 means ready and 1 means the whole recovery lies ahead, matching the fractions set in
        // Update and OnHit.
        _recoverySlider.Value = _canActivate ? 0f : 1f;
    }

    private void Activate()
    {
        // The pause pattern also fails when the service is null, so without one a tap does
        // nothing.
        if (!_isBattle || !_canActivate || _isEmpty || _pauseService is not { IsPaused: false }) return;
        if (_battleManager?.CurrentBattle is not { } battle || _inventoryService is null) return;
        // A row can remain with an amount of 0, so its presence alone does not permit a use.
        if (Row() is not { Amount: >= 1 } row) return;
        var (skillId, data) = BattleItemRepository.GetSkillIdAndData(row.ReferanceId);
        // The item is spent before its skill is applied; a refusal or a missing service ends here
        // with no effect on the fight.
        if (_battleItemService?.UseItem(row.Id) != true) return;
        var player = battle.characterLeft;
        var opponent = battle.characterRight;
        // Passive and active skills go to the player, while a momentum skill gets both fighters
        // and a target type.
        switch (data.type)
        {
            case SkillType.Passive:
                _battleManager.ApplyPassiveSkill(player, skillId, data.passiveSkill, data.destroyConditions);
                break;
            case SkillType.Active:
                _battleManager.ApplyActiveSkill(player, skillId,
                    data.activeSkill.ToActiveSkill(null, player.currentHealth, player.maxHealth, opponent.currentHealth, opponent.maxHealth),
                    data.destroyConditions);
                break;
            case SkillType.Momentum:
                _battleManager.ApplyMomentumSkill(player, opponent, data.targetType, data.momentumSkill, null);
                break;
        }
        OnUsePowerup?.Invoke(row.ReferanceId);
        LoadView();
        _recoverySlider.Value = 1f;
        // Runs after the item is spent, so a row that is gone now leaves the button empty with its
        // bar at 0.
        SetUpRecovery(firstActivation: false);
    }
}
