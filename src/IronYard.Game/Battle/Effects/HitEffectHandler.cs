/*
 * Listens to static events of attackers, battles, skills and finishing moves and answers each with
 * a pooled effect, a sound feedback and a floating text. OnBattleReady fills the pool before the
 * first blow; OnHit, OnSkillDamage and OnFinishingHit then pick what to show and pass it to Spawn,
 * Play and ShowText. Spawn lists what it takes from the pool in _live, and Update counts the time
 * down and gives it back. Missing effects, players or actors are skipped, so an incomplete setup
 * shows less but does not stop the fight.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Finishing;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Assets;
using IronYard.Platform.Feedback;
using IronYard.Platform.Logging;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Effects;

/// <summary>
/// Turns hits into effects: a particle effect at the point of contact (hit, block or critical,
/// from the attacker's effect set), the matching feedbacks and a floating word or damage number.
/// Effects come from a pool and go back after their lifetime in scaled time, texts from the
/// floating-text players, so a fight's hits allocate no new objects once the pools are warm.
/// </summary>
public sealed class HitEffectHandler : Behaviour
{
    public const string FLOATING_TEXT_LABEL = "FT";
    public const string DODGE = "DODGE";
    public const string BLOCK = "BLOCK";
    public const string HIT = "HIT";

    /// <summary>
    /// None stands for a dodge, which still gets a sound and a word but no particle effect.
    /// </summary>
    public enum EffectKind { None, Hit, Block, Crit }

    public FeedbackPlayer? _moveStartFeedbacks;
    public FeedbackPlayer? _moveStartOpponentFeedbacks;
    public FeedbackPlayer? _hitFeedbacks;
    public FeedbackPlayer? _blockFeedbacks;
    public FeedbackPlayer? _critFeedbacks;
    public FeedbackPlayer? _dodgeFeedbacks;
    public FeedbackPlayer? _channel_0;
    public FeedbackPlayer? _channel_1;
    /// <summary>
    /// These five gradients and the text depth are fallbacks: EffectTemplates.CreateHandler
    /// overwrites them with the presentation style.
    /// </summary>
    public ColorGradient _hitColor = new(Color.White);
    public ColorGradient _criticalHitColor = new(Color.Yellow);
    public ColorGradient _blockColor = new(Color.Gray);
    public ColorGradient _dodgeColor = new(Color.White);
    public ColorGradient _recoveryColor = new(Color.Green);
    /// <summary>
    /// Replaces the z of each text position, so all texts lie in one plane whatever the depth of
    /// the contact.
    /// </summary>
    public float _floatingTextZ = 3f;
    /// <summary>Flashes the struck part of the body hit; none when absent.</summary>
    public StruckPartFlash? _flash;
    public Color _hitFlash = new(1f, 0.95f, 0.85f);
    public Color _critFlash = new(1f, 0.85f, 0.3f);
    public Color _blockFlash = new(0.6f, 0.85f, 1f);
    /// <summary>Size of the floating texts of plain and critical hits, the words' being 1.</summary>
    public float _hitTextScale = 1.15f;
    public float _critTextScale = 1.6f;
    /// <summary>Instances of each effect made when the fight is ready, so that no blow of the fight
    /// builds one: an effect lives under a second and a fighter lands a few blows a second at most.</summary>
    public int _prewarmCount = 4;

    /// <summary>
    /// An effect taken from the pool and the time it has left. It is a struct, so a changed copy
    /// has to be written back into the list.
    /// </summary>
    private struct LiveEffect
    {
        public GameObject instance;
        public float left;
    }

    private readonly List<LiveEffect> _live = new(32);
    /// <summary>
    /// Damage numbers already turned into text, so that a repeated value needs no new string.
    /// </summary>
    private readonly Dictionary<int, string> _numbers = new();
    /// <summary>
    /// Players already reported for lacking the labelled step, so each one is logged once and not
    /// at every hit.
    /// </summary>
    private readonly HashSet<FeedbackPlayer> _reported = new();
    private bool _reportedMissingChannel;
    private TemplatePool? _pool;

    public int LiveEffects => _live.Count;

    /// <summary>The effect pool (made on first use from the engine's assets).</summary>
    public TemplatePool Pool => _pool ??= new TemplatePool(Engine.Assets);

    /// <summary>
    /// The events are static and outlive this component, so each subscription needs its counterpart
    /// in OnDestroy.
    /// </summary>
    protected override void Awake()
    {
        Attacker.OnHit += OnHit;
        Attacker.OnStartMove += OnStartMove;
        BattleManager.OnBattleReady += OnBattleReady;
        BattleCharacter.OnSkillDamage += OnSkillDamage;
        FinishingView.OnHit += OnFinishingHit;
        FinishingView.OnStartAttack += OnFinishingStartAttack;
    }

    protected override void OnDestroy()
    {
        Attacker.OnHit -= OnHit;
        Attacker.OnStartMove -= OnStartMove;
        BattleManager.OnBattleReady -= OnBattleReady;
        BattleCharacter.OnSkillDamage -= OnSkillDamage;
        FinishingView.OnHit -= OnFinishingHit;
        FinishingView.OnStartAttack -= OnFinishingStartAttack;
        // Uses the field and not the Pool property, which would create a pool just to clear it.
        _pool?.Clear();
        _live.Clear();
    }

    /// <summary>Makes <paramref name="count"/> instances of each effect of a set up front.</summary>
    public void Prewarm(in HitEffectsStruct effects, int count)
    {
        Prewarm(effects.hit, count);
        Prewarm(effects.block, count);
        Prewarm(effects.crit, count);
    }

    private void Prewarm(AssetReference? reference, int count)
    {
        // A missing reference or an empty key is passed over, by the same test as in Spawn. The
        // instances go into the pool that Spawn takes from.
        if (reference is { RuntimeKey.Length: > 0 } r) Pool.Prewarm(r.RuntimeKey, count);
    }

    private void OnBattleReady(Fight.Battle battle)
    {
        foreach (var character in (ReadOnlySpan<BattleCharacter>)[battle.characterLeft, battle.characterRight])
        {
            Prewarm(character.hitEffects, _prewarmCount);
            // Prepares the flash in advance as well, but only for a fighter whose actor exists and
            // has not been destroyed.
            if (_flash is not null && character.shared?.actor is { } actor && IsAlive(actor)) _flash.Prepare(actor.GameObject);
        }
    }

    // ---------------------------------------------------------------- rules

    /// <summary>Which effect a hit shows: none when dodged, the critical one when critical (blocked or not).</summary>
    public static EffectKind Choose(Hit hit) =>
        hit.IsDodge ? EffectKind.None : hit.IsCritical ? EffectKind.Crit : hit.IsBlocked ? EffectKind.Block : EffectKind.Hit;

    /// <summary>The offset with its x negated when the hit travels along negative x.</summary>
    public static Vector3 Mirrored(Vector3 offset, Vector3 direction) => direction.X >= 0 ? offset : offset with { X = -offset.X };

    /// <summary>Texts of hits travelling along positive x go to channel 1, the rest to channel 0.</summary>
    public static int Channel(Vector3 direction) => direction.X > 0 ? 1 : 0;

    // ---------------------------------------------------------------- events

    public void OnHit(Actor owner, Actor target, Hit hit, Vector3 position, Vector3 direction)
    {
        // An attacker without data gets the default set, with no effects and zero offsets; sound,
        // flash and text still follow.
        var effects = owner.data?.hitEffects ?? default;
        var kind = Choose(hit);
        var at = position;
        switch (kind)
        {
            case EffectKind.Crit:
                // The offset is written for a blow along positive x. An offset of 0.2 in x becomes
                // -0.2 when the blow travels left, so both fighters' effects sit alike. The text
                // uses the shifted point too, while the flash takes the raw contact position.
                at = position + Mirrored(effects.critOffset, direction);
                Spawn(effects.crit, at, Quaternion.Identity, effects.critDuration);
                Play(_critFeedbacks);
                FlashStruck(target, position, _critFlash);
                break;
            case EffectKind.Block:
                at = position + Mirrored(effects.blockOffset, direction);
                // Only block effects are turned along the blow. A direction of almost zero length
                // keeps the identity rotation, as it points nowhere.
                Spawn(effects.block, at, Look(direction), effects.blockDuration);
                Play(_blockFeedbacks);
                FlashStruck(target, position, _blockFlash);
                break;
            case EffectKind.Hit:
                at = position + Mirrored(effects.hitOffset, direction);
                Spawn(effects.hit, at, Quaternion.Identity, effects.hitDuration);
                Play(_hitFeedbacks);
                FlashStruck(target, position, _hitFlash);
                break;
            default:
                Play(_dodgeFeedbacks);
                break;
        }
        // A blocked critical shows its damage and not the word BLOCK, because Choose tests for
        // critical before blocked.
        var (text, color, scale) = kind switch
        {
            EffectKind.None => (DODGE, _dodgeColor, 1f),
            EffectKind.Block => (BLOCK, _blockColor, 1f),
            EffectKind.Crit => (Number(hit.Damage), _criticalHitColor, _critTextScale),
            _ => (Number(hit.Damage), _hitColor, _hitTextScale),
        };
        // A blow to the right goes to channel 1, the channel the arena gives its right fighter, so
        // the number appears on the side of the one struck.
        ShowText(Channel(direction), text, color, at, scale);
    }

    private void FlashStruck(Actor target, Vector3 position, Color color)
    {
        if (_flash is not null && IsAlive(target)) _flash.Flash(target.GameObject, position, color);
    }

    public void OnStartMove(Attacker attacker, Move move) => PlayMoveStart(attacker.GetActor());

    public void OnFinishingStartAttack(Actor actor) => PlayMoveStart(actor);

    private void PlayMoveStart(Actor? actor)
    {
        if (actor is null) return;
        Play(actor.localPlayer ? _moveStartFeedbacks : _moveStartOpponentFeedbacks);
    }

    /// <summary>
    /// The sign selects the colour and the number is shown without it: 5 appears as 5 in the hit
    /// colour, -5 as 5 in the recovery colour, and 0 also counts as recovery. The text sits at the
    /// head bone, else at the fighter's position, else at the origin.
    /// </summary>
    public void OnSkillDamage(BattleCharacter character, int damage)
    {
        var head = character.shared?.skeleton.GetBone(SKELETON.HEAD);
        var position = head?.Position ?? character.shared?.Transform.Position ?? Vector3.Zero;
        ShowText(character.channel, Number(Math.Abs(damage)), damage >= 1 ? _hitColor : _recoveryColor, position);
    }

    /// <summary>
    /// Finishing hits know only block or hit. They show a word instead of a number, use the hit
    /// colour for both and do not flash the struck part.
    /// </summary>
    public void OnFinishingHit(Actor actor, Vector3 position, Vector3 direction, bool block)
    {
        var effects = actor.data?.hitEffects ?? default;
        Vector3 at;
        if (block)
        {
            at = position + Mirrored(effects.blockOffset, direction);
            Spawn(effects.block, at, Look(direction), effects.blockDuration);
            Play(_blockFeedbacks);
        }
        else
        {
            at = position + Mirrored(effects.hitOffset, direction);
            Spawn(effects.hit, at, Quaternion.Identity, effects.hitDuration);
            Play(_hitFeedbacks);
        }
        ShowText(Channel(direction), block ? BLOCK : HIT, _hitColor, at);
    }

    // ---------------------------------------------------------------- effects and texts

    private static Quaternion Look(Vector3 direction) =>
        direction.LengthSquared() < 1e-10f ? Quaternion.Identity : Transform.LookRotation(direction, Vector3.UnitY);

    private void Spawn(AssetReference? reference, Vector3 position, Quaternion rotation, float lifetime)
    {
        // Without a key, or when the pool yields nothing, there is no effect and no entry in
        // _live.
        if (reference is not { RuntimeKey.Length: > 0 } r) return;
        var instance = Pool.Get(r.RuntimeKey, position, rotation);
        if (instance is null) return;
        _live.Add(new LiveEffect { instance = instance, left = lifetime });
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        // Runs backwards because RemoveAt shifts the later entries down; going forwards would skip
        // the one after each removal.
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var effect = _live[i];
            effect.left -= dt;
            // With 0.05 left and steps of 0.016, three updates leave 0.034, 0.018 and 0.002, and
            // the fourth gives the effect back. A lifetime of zero ends at the next update.
            if (effect.left > 0)
            {
                _live[i] = effect;
                continue;
            }
            _live.RemoveAt(i);
            Pool.Release(effect.instance);
        }
    }

    private static void Play(FeedbackPlayer? player)
    {
        // A destroyed player can still be referenced by the field, so the null test alone is not
        // enough.
        if (player is not null && IsAlive(player)) player.Play();
    }

    private void ShowText(int channel, string text, ColorGradient color, Vector3 position, float scale = 1f)
    {
        // Any channel other than 1 falls to channel 0.
        var player = channel == 1 ? _channel_1 : _channel_0;
        if (player is null || !IsAlive(player))
        {
            // One flag serves both channels, so this error appears once per handler.
            if (!_reportedMissingChannel) Log.Error($"{GameObject.Name}: the floating-text player of channel {channel} is not set; hits show no text.");
            _reportedMissingChannel = true;
            return;
        }
        var step = player.Find<WorldFloatingTextFeedback>(FLOATING_TEXT_LABEL);
        if (step is null)
        {
            if (_reported.Add(player)) Log.Error($"{GameObject.Name}: the floating-text player '{player.GameObject.Name}' has no floating-text feedback labelled \"{FLOATING_TEXT_LABEL}\"; it shows no text.");
            return;
        }
        // The step is reused for all texts of its channel, so text and gradient must be set anew
        // before each Play.
        step.Text = text;
        step.Gradient = color;
        player.Play(new Vector3(position.X, position.Y, _floatingTextZ), scale);
    }

    private string Number(int value)
    {
        if (!_numbers.TryGetValue(value, out var text))
        {
            text = value.ToString(CultureInfo.InvariantCulture);
            // The cache stops growing at 4096 different values; further ones are formatted at each
            // call but not kept, which bounds the memory.
            if (_numbers.Count < 4096) _numbers[value] = text;
        }
        return text;
    }
}
