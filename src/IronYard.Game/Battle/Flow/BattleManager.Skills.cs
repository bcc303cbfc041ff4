/*
 * Turns the effects carried by a fighter's moves into skills or direct damage, and ends those
 * skills again. Round start, attack start and resolved hits call WalkEffects with a phase; Fires
 * picks the effects whose trigger matches, and AddEffect stores a skill on the receiver or applies
 * momentum damage at once. Stored skills are records in the fighter's activeSkills and
 * passiveSkills lists, changed by index and written back. CheckSkillsTimer ages them,
 * CheckSkillsMove counts hits, and UpdateActiveSkills takes its damage ticks from the age that
 * CheckSkillsTimer has built up.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Core.Events;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Values;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Flow;

/// <summary>Move effects become skills when their trigger happens; skills end by time, by hits or with the round.</summary>
public sealed partial class BattleManager
{
    /// <summary>Which trigger a walk over a fighter's effects is looking for.</summary>
    private enum TriggerPhase
    {
        RoundStart,
        OwnAttackStart,
        /// <summary>
        /// The fighter walked here is the one being attacked, while the move id passed along is the
        /// attacker's.
        /// </summary>
        OpponentAttackStart,
        AttackerHit,
        TargetHit,
    }

    /// <summary>Round start: every OnInit effect of the fighter fires, without a hit.</summary>
    public void ActivateOnInitEffects(BattleCharacter character) => WalkEffects(character, TriggerPhase.RoundStart, 0, null);

    /// <summary>An attack starts: the attacker's start effects, then its opponent's.</summary>
    public void OnStartAttack(Attacker attacker, Move move)
    {
        // Attacks outside a started, active battle fire nothing, and neither do attackers whose
        // actor has no battle state yet.
        if (CurrentBattle is not { } battle || !battle.IsStartedAndActive()) return;
        if (attacker.GetActor()?.data is not { } owner) return;
        WalkEffects(owner, TriggerPhase.OwnAttackStart, move.id, null);
        if (owner.opponent is { } opponent) WalkEffects(opponent, TriggerPhase.OpponentAttackStart, move.id, null);
    }

    /// <summary>A resolved hit on a living target: the attacker's hit effects, then the target's.</summary>
    private void ActivateHitEffects(BattleCharacter attacker, BattleCharacter target, int moveId, Hit hit)
    {
        // The order matters: momentum damage from the attacker's effects is already taken when the
        // target's effects are walked, so those see the lowered health.
        WalkEffects(attacker, TriggerPhase.AttackerHit, moveId, hit);
        WalkEffects(target, TriggerPhase.TargetHit, moveId, hit);
    }

    /// <summary>
    /// Looks through all moves the owner has, not just the one in play, because an effect on one
    /// move may react to another. moveId only serves the "this move" triggers, so round start can
    /// pass 0.
    /// </summary>
    private void WalkEffects(BattleCharacter owner, TriggerPhase phase, int moveId, Hit? hit)
    {
        var moves = owner.GetAllMoves();
        // Read in step with the moves: levels[i] is the level of moves[i] and selects which
        // effects that move has.
        var levels = owner.GetAllLevels();
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            var effects = move.GetEffects(levels[i]);
            var fired = false;
            for (var k = 0; k < effects.Count; k++)
            {
                var effect = effects[k];
                if (!Fires(effect.conditions.activateType, phase, move.id == moveId, hit)) continue;
                AddEffect(owner, move, effect, k, hit);
                fired = true;
            }
            // Reported once per move, however many of its effects fired: two matching effects give
            // two AddEffect calls but one TriggerMoveEffect.
            if (fired) owner.TriggerMoveEffect(move.id);
        }
    }

    /// <summary>
    /// Decides whether one trigger matches the phase. A null hit makes success, critical and dodged
    /// all false. For a critical hit with move 12, OnCriticalHitThisMove fires only on the walked
    /// move 12, while OnCriticalHit fires on any walked move that carries it. OnAnyHit and
    /// OnSelfHit ignore the outcome, so a dodge fires them too.
    /// </summary>
    private static bool Fires(SkillActivateType trigger, TriggerPhase phase, bool thisMove, Hit? hit)
    {
        var success = hit is { IsSuccess: true };
        var critical = hit is { IsCritical: true };
        var dodged = hit is { IsDodge: true };
        return phase switch
        {
            TriggerPhase.RoundStart => trigger == SkillActivateType.OnInit,
            TriggerPhase.OwnAttackStart => trigger == SkillActivateType.OnStartAttack || (trigger == SkillActivateType.OnStartAttackThisMove && thisMove),
            TriggerPhase.OpponentAttackStart => trigger == SkillActivateType.OnOpponentStartAttack,
            TriggerPhase.AttackerHit => trigger switch
            {
                SkillActivateType.OnAnyHit => true,
                SkillActivateType.OnSuccessHit => success,
                SkillActivateType.OnCriticalHit => critical,
                SkillActivateType.OnTargetDodge => dodged,
                SkillActivateType.OnAnyHitThisMove => thisMove,
                SkillActivateType.OnSuccessHitThisMove => thisMove && success,
                SkillActivateType.OnCriticalHitThisMove => thisMove && critical,
                SkillActivateType.OnTargetDodgeThisMove => thisMove && dodged,
                _ => false,
            },
            TriggerPhase.TargetHit => trigger switch
            {
                SkillActivateType.OnSelfHit => true,
                SkillActivateType.OnSelfSuccessHit => success,
                SkillActivateType.OnSelfCriticalHit => critical,
                SkillActivateType.OnSelfDodge => dodged,
                _ => false,
            },
            _ => false,
        };
    }

    /// <summary>Turns a fired effect into a skill on its receiver, within the effect's parallel limit.</summary>
    public void AddEffect(BattleCharacter owner, Move move, MoveEffect effect, int effectIndex, Hit? hit)
    {
        // The id comes from the move and the effect's index, so the parallel limit counts each
        // effect separately, even between effects of one move.
        var id = move.CreateEffectId(effectIndex);
        // Without an opponent the effect falls back on its owner, here and in the opponent values
        // below.
        var receiver = effect.conditions.targetType == SkillTargetType.Self ? owner : owner.opponent ?? owner;
        switch (effect.conditions.type)
        {
            case SkillType.Active:
                // With a limit of 2, the effect is added at counts 0 and 1 and dropped at 2;
                // running skills are not refreshed. A limit of 0 blocks it altogether.
                if (receiver.GetActiveSkillCount(id) < effect.conditions.maxParallelCount)
                {
                    var opponent = owner.opponent ?? owner;
                    // The health values handed over are those at the moment of the trigger.
                    receiver.AddActiveSkill(id, effect.activeSkill.ToActiveSkill(hit, owner.currentHealth, owner.maxHealth, opponent.currentHealth, opponent.maxHealth),
                        effect.destroyConditions);
                }
                break;
            case SkillType.Momentum:
                // Momentum damage leaves no record behind, so neither the parallel limit nor the
                // destroy conditions apply to it.
                ApplyMomentumSkill(owner, owner.opponent ?? owner, effect.conditions.targetType, effect.momentumSkill, hit);
                break;
            case SkillType.Passive:
                if (receiver.GetPassiveSkillCount(id) < effect.conditions.maxParallelCount)
                    receiver.AddPassiveSkill(id, effect.passiveSkill, effect.destroyConditions);
                break;
        }
    }

    /// <summary>A power-up's passive skill, without a parallel limit.</summary>
    public void ApplyPassiveSkill(BattleCharacter owener, string id, Skill passiveSkill, SkillDestroyConditions destroyConditions) =>
        owener.AddPassiveSkill(id, passiveSkill, destroyConditions);

    /// <summary>A power-up's active skill, without a parallel limit.</summary>
    public void ApplyActiveSkill(BattleCharacter owener, string id, ActiveSkill activeSkill, SkillDestroyConditions destroyConditions) =>
        owener.AddActiveSkill(id, activeSkill, destroyConditions);

    /// <summary>Damage at once, on the owner or its opponent; may also break the opponent's combo.</summary>
    public void ApplyMomentumSkill(BattleCharacter owener, BattleCharacter opponent, SkillTargetType skillTarget, MomentumSkillData momentumSkill, Hit? hit)
    {
        // Runs before the damage type is looked at, so an effect with NoDamage can still break a
        // combo. It acts on the opponent's combo and the owner's stun whatever skillTarget says.
        if (momentumSkill.unbreakeCombo)
        {
            opponent.shared?.attacker.BreakeCombo();
            owener.shared?.attacker.ResetStun();
        }
        float baseDamage;
        // The percent types add the flat damage to the chosen health or hit damage, and factor
        // then scales the sum: damage 10, maximum health 500 and factor 0.1 give 51. A missing hit
        // counts as 0 damage.
        switch (momentumSkill.damageType)
        {
            case SkillDamageApplyType.NoDamage: return;
            case SkillDamageApplyType.FixedDamage: baseDamage = momentumSkill.damage; break;
            case SkillDamageApplyType.HitPercent: baseDamage = momentumSkill.damage + (hit?.Damage ?? 0); break;
            case SkillDamageApplyType.SelfMaxHealthPercent: baseDamage = momentumSkill.damage + owener.maxHealth; break;
            case SkillDamageApplyType.TargetMaxHealthPercent: baseDamage = momentumSkill.damage + opponent.maxHealth; break;
            case SkillDamageApplyType.SelfCurrentHealthPercent: baseDamage = momentumSkill.damage + owener.currentHealth; break;
            case SkillDamageApplyType.TargetCurrentHealthPercent: baseDamage = momentumSkill.damage + opponent.currentHealth; break;
            default: baseDamage = 0; break;
        }
        // The spread lies on both sides of the scaled damage: a base of 500, factor 0.1 and
        // randomizePercent 0.2 give bounds of 40 and 60. When the bounds round to the same number,
        // as with no spread, lo is used without a draw.
        var lo = GameMath.RoundToInt(baseDamage * momentumSkill.factor * (1 - momentumSkill.randomizePercent));
        var hi = GameMath.RoundToInt(baseDamage * momentumSkill.factor * (1 + momentumSkill.randomizePercent));
        var damage = hi > lo ? GameRandom.Range(lo, hi) : lo;
        var receiver = skillTarget == SkillTargetType.Target ? opponent : owener;
        receiver.TakeDamage(damage);
        // The damage stands even when no battle is running; only the death checks are left out.
        if (CurrentBattle is null) return;
        KillBySkill(receiver);
        CheckSkillDeath(owener);
    }

    /// <summary>The holder resolved a hit: its hit-counted skills advance and may end.</summary>
    public void CheckSkillsMove(BattleCharacter character)
    {
        var passive = character.passiveSkills;
        for (var i = 0; i < passive.Count; i++)
        {
            var record = passive[i];
            if (record.destroyConditions.destroyer != SkillDestroyConditions.DestroyerType.Move) continue;
            // The changed record is written back before UpdatePassiveSkill, which gets only the
            // index and so has to find the new count in the list.
            record.eclipseMoveCount++;
            passive[i] = record;
            character.UpdatePassiveSkill(i);
            // With a moveCount of 2, the first hit leaves the skill running and the second ends
            // it. The entry is only announced here and stays in the list, so the indexes of this
            // loop remain valid.
            if (record.eclipseMoveCount >= record.destroyConditions.moveCount) character.PreRemovePassiveSkill(i);
        }
        var active = character.activeSkills;
        for (var i = 0; i < active.Count; i++)
        {
            var record = active[i];
            if (record.destroyConditions.destroyer != SkillDestroyConditions.DestroyerType.Move) continue;
            record.eclipseMoveCount++;
            active[i] = record;
            character.UpdateActiveSkill(i);
            if (record.eclipseMoveCount >= record.destroyConditions.moveCount) character.PreRemoveActiveSkill(i);
        }
        // Repeats the test used in the loops. The two must stay the same, or a skill would vanish
        // unannounced or be announced and kept.
        passive.RemoveAll(static r => r.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Move && r.eclipseMoveCount >= r.destroyConditions.moveCount);
        active.RemoveAll(static r => r.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Move && r.eclipseMoveCount >= r.destroyConditions.moveCount);
    }

    /// <summary>A frame passed: every skill ages; timed ones may end.</summary>
    public void CheckSkillsTimer(BattleCharacter character, float deltaTime)
    {
        var passive = character.passiveSkills;
        var endedPassive = false;
        for (var i = 0; i < passive.Count; i++)
        {
            var record = passive[i];
            // Skills that do not end by time age as well, because UpdateActiveSkills works out its
            // ticks from this value.
            record.eclipseTime += deltaTime;
            passive[i] = record;
            if (record.destroyConditions.destroyer != SkillDestroyConditions.DestroyerType.Timer) continue;
            character.UpdatePassiveSkill(i);
            // Strictly longer than the duration: a skill of 3 seconds still runs at exactly 3 and
            // ends on the first frame past it, whereas hit-counted skills end on reaching their
            // count.
            if (record.destroyConditions.duration < record.eclipseTime)
            {
                character.PreRemovePassiveSkill(i);
                endedPassive = true;
            }
        }
        var active = character.activeSkills;
        var endedActive = false;
        for (var i = 0; i < active.Count; i++)
        {
            var record = active[i];
            record.eclipseTime += deltaTime;
            active[i] = record;
            if (record.destroyConditions.destroyer != SkillDestroyConditions.DestroyerType.Timer) continue;
            character.UpdateActiveSkill(i);
            if (record.destroyConditions.duration < record.eclipseTime)
            {
                character.PreRemoveActiveSkill(i);
                endedActive = true;
            }
        }
        // The list is searched only on frames where a skill ended, after all indexes have been
        // used.
        if (endedPassive) passive.RemoveAll(static r => r.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Timer && r.eclipseTime > r.destroyConditions.duration);
        if (endedActive) active.RemoveAll(static r => r.destroyConditions.destroyer == SkillDestroyConditions.DestroyerType.Timer && r.eclipseTime > r.destroyConditions.duration);
    }

    /// <summary>Damage ticks of the fighter's active skills: the n-th tick comes once the skill's age
    /// passes (n - 0.5) repeat durations. A skill that does not repeat (0 or less) never ticks, and
    /// ticks stop as soon as the holder is dead.</summary>
    public void UpdateActiveSkills(BattleCharacter character)
    {
        var active = character.activeSkills;
        // The count and the holder's death are tested again on each pass, since taking damage can
        // change both.
        for (var i = 0; i < active.Count && !character.IsDie(); i++)
        {
            var record = active[i];
            var repeat = record.activeSkill.repeatDuration;
            if (!(repeat > 0)) continue;
            var due = GameMath.RoundToInt(record.eclipseTime / repeat);
            if (due > record.useCount)
            {
                var damage = record.activeSkill.damage;
                var spread = record.activeSkill.randomizeFactor;
                // Makes up all ticks that are due, not just one: at age 5.2 with a repeat of 2,
                // due is 3, so a skill with useCount 1 ticks twice in this call.
                for (var n = record.useCount; n < due; n++)
                {
                    // Drawn anew for each tick: damage 10 with a spread of 0.2 gives a value
                    // between 8 and 12, rounded to a whole number.
                    var d = GameMath.RoundToInt(GameRandom.Range(damage * (1 - spread), damage * (1 + spread)));
                    character.TakeDamage(record, d);
                    if (character.IsDie())
                    {
                        // The body is told first, with whether this is the last round, and then
                        // the die channel. The break drops the ticks still due, and the outer loop
                        // ends on its own death test.
                        character.shared?.damagable.Die(Battle.IsLastRound());
                        character.dieEvent?.Invoke();
                        break;
                    }
                }
            }
            // The death handling above may have shortened the list, so the index is checked again
            // before the record is written back.
            if (due != record.useCount && i < active.Count)
            {
                record.useCount = due;
                active[i] = record;
            }
        }
        CheckSkillDeath(character);
    }
}
