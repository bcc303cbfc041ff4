/*
 * Shows one running skill on a fighter and floats a number for each hit reported by the fighter's
 * active skill event. Init comes first: it subscribes to the character, picks the icon from the
 * skill's id and sets the slider's range; Refresh then turns elapsed time or moves into what is
 * left. Hits take a damage text from a stack of finished ones or instantiate a new one, and the
 * text's release event brings it back to the stack. OnDestroy ends the subscription.
 */
using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Screen;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Hud;

/// <summary>The icon of a running skill with its remaining seconds or moves; floats the damage
/// numbers of active skills that hit its fighter.</summary>
public sealed class SkillView : Behaviour
{
    /// <summary>
    /// Compared with the third part of a skill id, case included; any other provider leaves the
    /// icon as it was.
    /// </summary>
    public const string MOVE_PROVIDER = "Move";
    public const string BATTLE_ITEM_PROVIDER = "BattleItem";

    public Text _label = null!;
    public Slider _slider = null!;
    public Image _iconImage = null!;
    /// <summary>
    /// The key resolves only after HudTemplates.Register has run.
    /// </summary>
    public AssetReference _textEffectRef = new(HudTemplates.SKILL_DAMAGE_TEXT);
    public FeedbackPlayer? _feedbackPlayer;
    public GameObject _timerbackground = null!;

    private BattleCharacter? _character;
    /// <summary>
    /// NaN equals no number, so the first call of SetTimerLabel is sure to write the label.
    /// </summary>
    private float _lastTimerValue = float.NaN;

    // damage texts that finished floating, hidden under the icon until the next hit
    private readonly Stack<SkillDamageTextView> _idleTexts = new();
    private Action<GameObject>? _release;

    public void Init(BattleCharacter character, BattlePassiveSkill skill)
    {
        Listen(character);
        SetUp(skill.id, skill.destroyConditions);
    }

    public void Init(BattleCharacter character, BattleActiveSkill skill)
    {
        Listen(character);
        SetUp(skill.id, skill.destroyConditions);
    }

    /// <summary>
    /// Expects a prior Init with the same skill, because the slider's maximum is set there and not
    /// here.
    /// </summary>
    public void Refresh(BattlePassiveSkill skill) => Refresh(skill.destroyConditions, skill.eclipseTime, skill.eclipseMoveCount);

    public void Refresh(BattleActiveSkill skill) => Refresh(skill.destroyConditions, skill.eclipseTime, skill.eclipseMoveCount);

    protected override void OnDestroy()
    {
        // Without this the character's event would keep the destroyed icon referenced and go on
        // calling it.
        if (_character is not null) _character.OnActiveSkill -= OnActiveSkill;
        _character = null;
    }

    /// <summary>The move or item id of a skill id ("{id}_{index}_{provider}").</summary>
    public static int ParseMoveId(string skillId) => int.TryParse(Part(skillId, 0), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    /// <summary>
    /// "12_1_Move" gives 1. A missing or non-numeric part gives 0, which can't be told apart from a
    /// real index 0.
    /// </summary>
    public static int ParseEffectIndex(string skillId) => int.TryParse(Part(skillId, 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : 0;

    public static string ParseSkillProvider(string skillId) => Part(skillId, 2);

    /// <summary>Whole seconds as the "#" format shows them: rounded, and nothing under 0.5.</summary>
    public static string FormatSeconds(float seconds)
    {
        // Halves go up, so 2.5 shows as 3; the default rounding to even would show 2. 0.5 still
        // shows 1, and 0.4 gives an empty text.
        var rounded = Math.Round(seconds, MidpointRounding.AwayFromZero);
        return rounded == 0 ? "" : rounded.ToString("#", CultureInfo.InvariantCulture);
    }

    /// <summary>Writes <see cref="FormatSeconds"/>'s text; false when it does not fit.</summary>
    private static bool TryWriteSeconds(float seconds, Span<char> into, out int written)
    {
        written = 0;
        var rounded = Math.Round(seconds, MidpointRounding.AwayFromZero);
        // Zero counts as a success with nothing written, so the caller sets an empty label instead
        // of falling back to a string.
        return rounded == 0 || rounded.TryFormat(into, out written, "#", CultureInfo.InvariantCulture);
    }

    private static string Part(string skillId, int index)
    {
        // A null id is treated as empty, and a part past the end is empty too, so the parsers
        // above never index out of range.
        var parts = (skillId ?? "").Split('_');
        return index < parts.Length ? parts[index] : "";
    }

    private void Listen(BattleCharacter character)
    {
        // Dropping the old subscription first lets Init be called again; otherwise one hit would
        // float two numbers.
        if (_character is not null) _character.OnActiveSkill -= OnActiveSkill;
        _character = character;
        character.OnActiveSkill += OnActiveSkill;
    }

    private void SetUp(string skillId, SkillDestroyConditions conditions)
    {
        var id = ParseMoveId(skillId);
        var effectIndex = ParseEffectIndex(skillId);
        // Only the icon lookup is guarded. The timer is set after the try block, so a failed
        // lookup can't keep it from being filled.
        try
        {
            switch (ParseSkillProvider(skillId))
            {
                case MOVE_PROVIDER:
                    _iconImage.Sprite = MoveIcons.Get(Moverepository.GetEffectIcon(id, effectIndex));
                    break;
                case BATTLE_ITEM_PROVIDER:
                    _iconImage.Sprite = ItemIcons.Get(BattleItemRepository.GetItemSprite(id));
                    break;
            }
        }
        catch (ContentReadException e)
        {
            // a skill whose source names no icon keeps the blank one; its timer still shows
            Platform.Logging.Log.Warning($"The skill '{skillId}' has no icon: {e.Message}");
        }
        switch (conditions.destroyer)
        {
            case SkillDestroyConditions.DestroyerType.Timer:
                _slider.MaxValue = conditions.duration;
                _slider.SetValueWithoutNotify(conditions.duration);
                SetTimerLabel(conditions.duration);
                break;
            case SkillDestroyConditions.DestroyerType.Move:
                _slider.MaxValue = conditions.moveCount;
                _slider.SetValueWithoutNotify(conditions.moveCount);
                _label.Value = conditions.moveCount.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                ShowEndless();
                break;
        }
    }

    private void Refresh(SkillDestroyConditions conditions, float eclipseTime, int eclipseMoveCount)
    {
        switch (conditions.destroyer)
        {
            case SkillDestroyConditions.DestroyerType.Timer:
                // With a duration of 8 and 2.6 elapsed, 5.4 is left: the slider stands at 5.4 and
                // the label reads 5.
                var left = conditions.duration - eclipseTime;
                _slider.SetValueWithoutNotify(left);
                SetTimerLabel(left);
                break;
            case SkillDestroyConditions.DestroyerType.Move:
                _slider.SetValueWithoutNotify(conditions.moveCount - eclipseMoveCount);
                // Read back from the slider rather than computed again, so bar and number can't
                // disagree.
                _label.Value = _slider.Value.ToString(CultureInfo.InvariantCulture);
                break;
            default:
                ShowEndless();
                break;
        }
    }

    // the label's text changes only when its whole number does, and is written on the stack: a
    // second that was never shown before makes no string either
    private void SetTimerLabel(float seconds)
    {
        // Must round exactly as TryWriteSeconds and FormatSeconds do, or the label would change at
        // a different moment than its number.
        var shown = (float)Math.Round(seconds, MidpointRounding.AwayFromZero);
        if (shown == _lastTimerValue) return;
        _lastTimerValue = shown;
        Span<char> text = stackalloc char[32];
        // A number too long for the 32 characters goes through the string version, which gives the
        // same text.
        if (TryWriteSeconds(seconds, text, out var written)) _label.SetText(text[..written]);
        else _label.Value = FormatSeconds(seconds);
    }

    /// <summary>
    /// Runs on every Refresh of an endless skill, so each step has to be harmless when repeated.
    /// </summary>
    private void ShowEndless()
    {
        _slider.SetValueWithoutNotify(_slider.MaxValue);
        _label.Value = "";
        _slider.GameObject.SetActive(false);
        _timerbackground.SetActive(false);
    }

    private void OnActiveSkill(BattleActiveSkill skill, int damage)
    {
        if (TakeDamageText() is not { } text) return;
        text.SetText(damage.ToString(CultureInfo.InvariantCulture));
        // A reused text still stands where its last flight ended, so it is brought back to the
        // icon's centre.
        text.RectTransform().AnchoredPosition = System.Numerics.Vector2.Zero;
        _feedbackPlayer?.Play();
    }

    /// <summary>A released damage text floated again, or a new one when none is free.</summary>
    private SkillDamageTextView? TakeDamageText()
    {
        while (_idleTexts.TryPop(out var idle))
        {
            // A text can be destroyed while it waits in the stack; such entries are dropped and
            // the next one is tried.
            if (idle.IsDestroyed) continue;
            // Clears the released flag, without which the text's Step would return at once, and
            // shrinks it before it becomes visible.
            idle.Restart();
            idle.GameObject.SetActive(true);
            return idle;
        }
        var instance = GameObject.Engine.Assets.Instantiate(_textEffectRef.RuntimeKey, Transform);
        if (instance?.GetComponent<SkillDamageTextView>() is not { } text) return null;
        // Subscribed only when a text is created; doing so on reuse would push it twice and let
        // two hits share it. All texts share one cached delegate.
        text.OnRelease += _release ??= OnRelease;
        return text;
    }

    /// <summary>
    /// Called by the text itself at the end of its flight; it is hidden first, so whatever lies in
    /// the stack is out of sight.
    /// </summary>
    private void OnRelease(GameObject text)
    {
        text.SetActive(false);
        if (text.GetComponent<SkillDamageTextView>() is { } view) _idleTexts.Push(view);
    }
}
