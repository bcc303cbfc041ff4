/*
 * Shows both fighters of the current battle and keeps their widgets in step with the fight through
 * events. Start fills in names, health and portraits and subscribes to the battle manager; a round
 * start then builds one Side per fighter to listen to that fighter, and the round's finish drops
 * both. Hits and skill damage go through UpdateCharacterHealth, which plays a pooled HealthSlide
 * towards the new health. The skill icon maps belong to the view and outlive the Side objects, so
 * an icon made in one round can still be found in the next.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Account;
using IronYard.Platform.Assets;
using IronYard.Platform.DI;
using IronYard.Platform.Scenes;
using IronYard.Platform.Tweens;
using IronYard.Platform.UI;
using FightRecord = IronYard.Game.Battle.Fight.Battle;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// The battle HUD for both fighters: names, avatars, health and block bars, stun markers, combo
/// counters, won rounds, stats and skill icons; the black screen between rounds.
/// </summary>
public sealed class BattleView : Behaviour
{
    /// <summary>
    /// Seconds a health slide takes whatever the distance, so a large loss moves the bar faster
    /// than a small one.
    /// </summary>
    public const float DO_SLIDER_VALUE_DURATION = 0.4f;

    public CharacterViewStruct _leftCharacterView;
    public CharacterViewStruct _rightCharacterView;
    public AssetReference _skillViewRef = new(HudTemplates.SKILL_VIEW);
    public CanvasGroup _blackScreenCanvas = null!;

    /// <summary>
    /// Icons are keyed by skill guid, with a map for each fighter and kind, so the same guid on
    /// both sides does not collide.
    /// </summary>
    private readonly Dictionary<string, SkillView> _leftActive = new();
    private readonly Dictionary<string, SkillView> _leftPassive = new();
    private readonly Dictionary<string, SkillView> _rightActive = new();
    private readonly Dictionary<string, SkillView> _rightPassive = new();

    private BattleManager? _battleManager;
    private IAvatarService? _avatarService;
    /// <summary>
    /// Holds the handlers that live as long as the view; those of a single round are kept in the
    /// Side objects.
    /// </summary>
    private readonly Subscriptions _subscriptions = new();
    /// <summary>
    /// Pool of slides that grows when none is free and is never trimmed: three hits within 0.4
    /// seconds need three slides, which later hits reuse.
    /// </summary>
    private readonly List<HealthSlide> _healthSlides = new();
    /// <summary>
    /// Both sides are null outside a running round; Register sets them together and Unregister
    /// clears them together.
    /// </summary>
    private Side? _left;
    private Side? _right;

    /// <summary>
    /// Only stores the services. It has to run before Start, which gives up when there is no battle
    /// manager.
    /// </summary>
    [Inject]
    private void Construct(BattleManager battleManager, IAvatarService avatarService)
    {
        _battleManager = battleManager;
        _avatarService = avatarService;
    }

    protected override void Start()
    {
        // Without a current battle nothing is filled in and nothing is subscribed, so the view
        // does not react to later rounds either.
        if (_battleManager?.CurrentBattle is not { } battle) return;
        InitCharacter(battle.characterLeft, _leftCharacterView);
        InitCharacter(battle.characterRight, _rightCharacterView);
        // The local gives the add and remove lambdas the same manager, so removal reaches the
        // object that was subscribed to.
        var manager = _battleManager;
        _subscriptions
            .On(() => manager.OnReady += OnReady, () => manager.OnReady -= OnReady)
            .On(() => BattleManager.OnStartRound += OnStartRound, () => BattleManager.OnStartRound -= OnStartRound)
            .On(() => BattleManager.OnFinishRound += OnFinishRound, () => BattleManager.OnFinishRound -= OnFinishRound)
            .On(() => BattleManager.OnChangeRound += OnChangeRound, () => BattleManager.OnChangeRound -= OnChangeRound)
            .On(() => BattleManager.OnResetCharacters += OnResetCharacters, () => BattleManager.OnResetCharacters -= OnResetCharacters);
    }

    /// <summary>
    /// Most of these events are static and would keep calling a destroyed view, so the round's
    /// handlers and the view's own are both removed here.
    /// </summary>
    protected override void OnDestroy()
    {
        Unregister();
        _subscriptions.Clear();
    }

    /// <summary>
    /// Puts the starting values in place at once, with no slide. With neither a body nor an avatar
    /// service the icon keeps the sprite it has.
    /// </summary>
    private void InitCharacter(BattleCharacter character, CharacterViewStruct view)
    {
        view.nameLabel.Value = character.nickname;
        view.healthSlider.MaxValue = character.maxHealth;
        view.healthSlider.SetValueWithoutNotify(character.currentHealth);
        view.healthSliderLabel.Value = HealthLabel.Format(character.currentHealth, character.maxHealth);
        // the portrait shows the body as it stands in the arena; the avatar picture stands in without one
        if (character.shared is { } body) view.iconImage.Sprite = AvatarPainter.Paint(FighterPortrait.Of(body.GameObject));
        else if (_avatarService is not null) view.iconImage.Sprite = _avatarService.GetAvatarSprite(character.avatarId);
    }

    /// <summary>
    /// Brings won rounds, stats, health and block bars up to date from the battle record.
    /// OnChangeRound calls it too; the wins are recounted from zero each time, so repeated calls do
    /// not add up.
    /// </summary>
    private void OnReady()
    {
        if (_battleManager?.CurrentBattle is not { } battle) return;
        var playerWins = 0;
        var opponentWins = 0;
        foreach (var round in battle.rounds)
        {
            // A round still open must be skipped, or its unset playerWin would count as a win for
            // the opponent. Rounds of won, lost and unfinished give 1 and 1.
            if (!round.finished) continue;
            if (round.playerWin) playerWins++;
            else opponentWins++;
        }
        // The left fighter is the player throughout, so the player's wins go to the left view.
        ShowWonRounds(_leftCharacterView, playerWins);
        ShowWonRounds(_rightCharacterView, opponentWins);
        _leftCharacterView.statsView.SetStats(battle.characterLeft.stats);
        _rightCharacterView.statsView.SetStats(battle.characterRight.stats);
        // Health slides from wherever the bar stands, while the block bars below jump straight to
        // their value.
        UpdateCharacterHealth(battle.characterLeft, _leftCharacterView);
        UpdateCharacterHealth(battle.characterRight, _rightCharacterView);
        _leftCharacterView.blockSlider.Value = BlockFactor(battle.characterLeft);
        _rightCharacterView.blockSlider.Value = BlockFactor(battle.characterRight);
    }

    /// <summary>
    /// A fighter without a body has no block state and shows an empty bar.
    /// </summary>
    private static float BlockFactor(BattleCharacter character) => character.shared?.damagable.BlockFator ?? 0f;

    /// <summary>
    /// Lights the first icons and turns off the rest: 2 wins with 3 icons light indexes 0 and 1.
    /// More wins than icons light them all, with no index out of range.
    /// </summary>
    private static void ShowWonRounds(CharacterViewStruct view, int won)
    {
        for (var j = 0; j < view.roundWonIcons.Length; j++) view.roundWonIcons[j].SetActive(j < won);
    }

    // every hit starts a slide of its own, overlapping the ones still running; a slide is reused
    // once the tweens let it go
    private void UpdateCharacterHealth(BattleCharacter character, CharacterViewStruct view)
    {
        // Takes the first slide whose tween is not held. A held one must not be reused, as Play
        // would overwrite the bar, label and range its running tween still reads.
        HealthSlide? slide = null;
        foreach (var free in _healthSlides)
        {
            if (free.IsHeld) continue;
            slide = free;
            break;
        }
        if (slide is null)
        {
            slide = new HealthSlide(Engine.Tweens);
            _healthSlides.Add(slide);
        }
        // The target is clamped, so a health of -15 out of 100 heads for 0 and the bar never aims
        // below empty.
        slide.Play(view.healthSlider, view.healthSliderLabel, HealthLabel.Target(character.currentHealth, character.maxHealth), character.maxHealth);
    }

    /// <summary>A health bar and its label moving from the bar's value to a new health.</summary>
    private sealed class HealthSlide
    {
        private readonly TweenManager _tweens;
        private readonly Tween _tween;
        private Slider _slider = null!;
        private Text _label = null!;
        private float _from;
        private float _to;
        private int _max;
        /// <summary>
        /// The whole number last put in the label, compared in Show to avoid building the same text
        /// again.
        /// </summary>
        private int _shown;

        public HealthSlide(TweenManager tweens)
        {
            _tweens = tweens;
            // The tween is created once and bound to Step; later plays change only the fields Step
            // reads.
            _tween = tweens.Reusable(DO_SLIDER_VALUE_DURATION, Step, Ease.Linear);
        }

        public bool IsHeld => _tween.IsHeld;

        /// <summary>
        /// Starts from the bar's present value, not from the health before the hit, so a hit during
        /// another slide continues without a jump. The fields must be set before the tween is
        /// played, because Step works from them.
        /// </summary>
        public void Play(Slider slider, Text label, float target, int max)
        {
            _slider = slider;
            _label = label;
            _from = slider.Value;
            _to = target;
            _max = max;
            // Set before Show, so a label that already has text is left alone at the start of the
            // slide.
            _shown = HealthLabel.Shown(_from);
            Show(_from);
            _tweens.Play(_tween);
        }

        /// <summary>
        /// Linear mix for t from 0 to 1: from 80 to 60, a t of 0.25 gives 75.
        /// </summary>
        private void Step(float t) => Show(_from + (_to - _from) * t);

        private void Show(float value)
        {
            _slider.SetValueWithoutNotify(value);
            // the label's text is rebuilt only when its whole number changes
            var next = HealthLabel.Shown(value);
            // 74.6 and 75.2 both show 75, so no new text is made between them. An empty label is
            // filled even when the number is the same.
            if (next == _shown && _label.Value.Length > 0) return;
            _shown = next;
            _label.Value = HealthLabel.Format(value, _max);
        }
    }

    /// <summary>
    /// Fades to black from the present alpha, so a fade still under way is picked up where it
    /// stands.
    /// </summary>
    private void OnResetCharacters() =>
        Engine.Tweens.To(_blackScreenCanvas.Alpha, 1f, Fade, a => _blackScreenCanvas.Alpha = a, Ease.Linear).SetUpdate(true);

    /// <summary>
    /// Clears what the last round left on screen before the black screen lifts. ForcedDeactivate
    /// also drops pending combo hides, which could otherwise close a combo of the new round.
    /// </summary>
    private void OnChangeRound(FightRecord battle, int round)
    {
        _leftCharacterView.comboView.ForcedDeactivate();
        _rightCharacterView.comboView.ForcedDeactivate();
        _leftCharacterView.stun.SetActive(false);
        _rightCharacterView.stun.SetActive(false);
        Engine.Tweens.To(_blackScreenCanvas.Alpha, 0f, Fade, a => _blackScreenCanvas.Alpha = a, Ease.Linear).SetUpdate(true);
        OnReady();
    }

    /// <summary>
    /// Read from the settings at each fade, so both directions take the same configured time.
    /// </summary>
    private static float Fade => SettingsProvider.Get().battleUISettings.roundResetCharactersFade;

    private void OnStartRound(FightRecord battle, int round) => Register(battle);

    // the round ends with a knock-out: a fighter who is down is no longer stunned
    private void OnFinishRound(FightRecord battle, int round)
    {
        // Handlers go first, so a late stun event cannot switch a marker back on after it is
        // cleared.
        Unregister();
        _leftCharacterView.stun.SetActive(false);
        _rightCharacterView.stun.SetActive(false);
    }

    private void Register(FightRecord battle)
    {
        // Drops any sides still attached, so a second start without a finish does not handle each
        // hit twice.
        Unregister();
        // The view struct is copied into the Side, but its fields are references, so both copies
        // drive the same widgets. The maps are shared too.
        _left = new Side(this, battle.characterLeft, _leftCharacterView, _leftActive, _leftPassive);
        _right = new Side(this, battle.characterRight, _rightCharacterView, _rightActive, _rightPassive);
        _left.Subscribe();
        _right.Subscribe();
    }

    private void Unregister()
    {
        _left?.Unsubscribe();
        _right?.Unsubscribe();
        _left = _right = null;
    }

    /// <summary>
    /// Creates the icon under the fighter's skill panel. It returns null when no instance or no
    /// SkillView is found, and the callers then record nothing.
    /// </summary>
    private SkillView? CreateSkill(BattleCharacter character, CharacterViewStruct view)
    {
        var instance = GameObject.Engine.Assets.Instantiate(_skillViewRef.RuntimeKey, view.skillsPanel);
        return instance?.GetComponent<SkillView>();
    }

    private void DestroySkill(Dictionary<string, SkillView> map, string guid)
    {
        // The entry is removed first, so a second call for the same guid, or one for an unknown
        // guid, does nothing.
        if (!map.Remove(guid, out var view)) return;
        view.GameObject.SetActive(false);
        // The asset system gets the first chance to take the instance back; an object it does not
        // accept is destroyed directly.
        if (!GameObject.Engine.Assets.ReleaseInstance(view.GameObject)) GameObject.Destroy(view.GameObject);
    }

    /// <summary>The subscriptions of one fighter for one round.</summary>
    private sealed class Side(BattleView owner, BattleCharacter character, CharacterViewStruct view,
        Dictionary<string, SkillView> active, Dictionary<string, SkillView> passive)
    {
        private readonly Subscriptions _subscriptions = new();

        /// <summary>
        /// Listens to the character first, then to its body. Without a body the second group is
        /// skipped, and block, combo and stun do not update in this round.
        /// </summary>
        public void Subscribe()
        {
            _subscriptions
                .On(() => character.OnHit += OnHit, () => character.OnHit -= OnHit)
                .On(() => character.OnActiveSkill += OnActiveSkill, () => character.OnActiveSkill -= OnActiveSkill)
                .On(() => character.OnMomentumSkill += OnMomentumSkill, () => character.OnMomentumSkill -= OnMomentumSkill)
                .On(() => character.OnCreateActiveSkill += OnCreateActive, () => character.OnCreateActiveSkill -= OnCreateActive)
                .On(() => character.OnCreatePassiveSkill += OnCreatePassive, () => character.OnCreatePassiveSkill -= OnCreatePassive)
                .On(() => character.OnUpdateActiveSkill += OnUpdateActive, () => character.OnUpdateActiveSkill -= OnUpdateActive)
                .On(() => character.OnUpdatePassiveSkill += OnUpdatePassive, () => character.OnUpdatePassiveSkill -= OnUpdatePassive)
                .On(() => character.OnDestroyActiveSkill += OnDestroyActive, () => character.OnDestroyActiveSkill -= OnDestroyActive)
                .On(() => character.OnDestroyPassiveSkill += OnDestroyPassive, () => character.OnDestroyPassiveSkill -= OnDestroyPassive);
            if (character.shared is not { } shared) return;
            // These locals fix the objects subscribed to, so Unsubscribe detaches from the same
            // ones even if the character's body has been replaced by then.
            var damagable = shared.damagable;
            var actor = shared.actor;
            var attacker = shared.attacker;
            _subscriptions
                .On(() => damagable.OnChangeBlockDuration += OnBlock, () => damagable.OnChangeBlockDuration -= OnBlock)
                .On(() => damagable.OnChangeBlockCountdown += OnBlock, () => damagable.OnChangeBlockCountdown -= OnBlock)
                .On(() => damagable.OnTimeoutUnblock += OnTimeoutUnblock, () => damagable.OnTimeoutUnblock -= OnTimeoutUnblock)
                .On(() => actor.OnChangeComboMove += OnChangeComboMove, () => actor.OnChangeComboMove -= OnChangeComboMove)
                .On(() => attacker.OnStunned += OnStunned, () => attacker.OnStunned -= OnStunned);
        }

        public void Unsubscribe() => _subscriptions.Clear();

        /// <summary>
        /// The event's arguments are not used: health is read from the character, so it must
        /// already be reduced when the event is raised. The two skill handlers below rely on the
        /// same order.
        /// </summary>
        private void OnHit(Attacker attacker, int evolutionId, int moveId, Damagable damagable, Hit hit) => owner.UpdateCharacterHealth(character, view);

        private void OnActiveSkill(BattleActiveSkill skill, int damage) => owner.UpdateCharacterHealth(character, view);

        private void OnMomentumSkill(int damage) => owner.UpdateCharacterHealth(character, view);

        /// <summary>
        /// Serves both the duration and the countdown event, so one bar shows whichever was
        /// reported last.
        /// </summary>
        private void OnBlock(float factor) => view.blockSlider.Value = factor;

        private void OnTimeoutUnblock() => view.timeoutUnblockFeedbacks?.Play();

        private void OnChangeComboMove(Actor actor, int moveIndex, int maxComboLength, bool completeCombo) =>
            view.comboView.SetCombo(moveIndex, maxComboLength, completeCombo);

        /// <summary>
        /// A stun reported for a fighter who is already down keeps the marker hidden; an end of
        /// stun hides it in any case.
        /// </summary>
        private void OnStunned(bool stunned) => view.stun.SetActive(stunned && !character.IsDie());

        private void OnCreateActive(BattleActiveSkill skill)
        {
            if (owner.CreateSkill(character, view) is not { } icon) return;
            icon.Init(character, skill);
            // Stored under the guid so that later updates and the removal find this icon.
            active[skill.guid] = icon;
        }

        private void OnCreatePassive(BattlePassiveSkill skill)
        {
            if (owner.CreateSkill(character, view) is not { } icon) return;
            icon.Init(character, skill);
            passive[skill.guid] = icon;
        }

        // updates and removals of a skill this HUD never showed are ignored
        private void OnUpdateActive(BattleActiveSkill skill)
        {
            if (active.TryGetValue(skill.guid, out var icon)) icon.Refresh(skill);
        }

        private void OnUpdatePassive(BattlePassiveSkill skill)
        {
            if (passive.TryGetValue(skill.guid, out var icon)) icon.Refresh(skill);
        }

        /// <summary>
        /// Passes its own map along, so a passive skill with the same guid is not touched.
        /// </summary>
        private void OnDestroyActive(BattleActiveSkill skill) => owner.DestroySkill(active, skill.guid);

        private void OnDestroyPassive(BattlePassiveSkill skill) => owner.DestroySkill(passive, skill.guid);
    }
}
