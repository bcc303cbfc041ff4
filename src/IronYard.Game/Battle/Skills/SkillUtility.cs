/*
 * Builds the readable description of a move effect or battle item by appending translated lines to
 * a builder the caller owns. ApplyEffectDescription and ApplyBattleItemData are the two full
 * descriptions; both pass through the shared target, kind and ending-condition steps, and the kind
 * step hands over to the passive, active or momentum writer. The order of the calls is the order
 * of the lines, and the class keeps no state. Several translation keys are put together from enum
 * or field names, so renaming those members changes the terms looked up.
 */
using System.Globalization;
using System.Text;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Localization;
using Terms = IronYard.Game.Core.Texts.LocalizationConstants.MoveDescription;

namespace IronYard.Game.Battle.Skills;

/// <summary>
/// Writes the effect texts of moves and power-ups: one translated line per property, each ending
/// with "\r\n" (the ending condition adds none). Numbers are written in the invariant culture with
/// at most six significant digits, so float noise (0.15 × 100) shows as 15.
/// </summary>
public static class SkillUtility
{
    /// <summary>
    /// Fixed rather than taken from the environment, so the text is the same on every platform.
    /// </summary>
    public const string LINE_END = "\r\n";

    private const string ActivateCategory = Terms.Conditions.SkillActivateType.CATEGORY_SKILL_ACTIVATE + "/";
    private const string DamageCategory = Terms.SkillDamageApplyType.CATEGORY_DAMAGE_APPLY + "/";
    private const string ModificatorCategory = Core.Texts.LocalizationConstants.Core.Modificators.CATEGORY + "/";
    /// <summary>
    /// Suffix added to a damage type's key to reach its second term, as in FixedDamageInversed.
    /// </summary>
    private const string Inversed = "Inversed";

    /// <summary>
    /// Writes activation, target, kind, parallel limit and ending condition, in that order. The
    /// ending condition has to stay last because it closes no line; anything appended after it
    /// would run on in the same line.
    /// </summary>
    public static void ApplyEffectDescription(MoveEffect moveEffect, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(moveEffect);
        var conditions = moveEffect.conditions;
        // The enum member's name completes the key. An undefined value has no name to look up, so
        // it is skipped, but the line end below still leaves an empty line.
        if (Enum.IsDefined(conditions.activateType)) builder.Append(Localization.Translate(ActivateCategory + conditions.activateType));
        builder.Append(LINE_END);
        ApplyTarget(conditions.targetType, builder);
        ApplyKind(conditions.type, moveEffect.passiveSkill, moveEffect.activeSkill, moveEffect.momentumSkill, builder);
        builder.Append(Localization.Translate(Terms.Conditions.MaxParallelCount, Number(conditions.maxParallelCount))).Append(LINE_END);
        ApplyDestroyer(moveEffect.destroyConditions, builder);
    }

    /// <summary>
    /// Opens with the recovery lines where a move effect has its activation line, and writes no
    /// parallel limit. An unlisted recovery type leaves an empty line.
    /// </summary>
    public static void ApplyBattleItemData(BattleItemData data, StringBuilder builder)
    {
        if (data.recovery.instantActive) builder.Append(Localization.Translate(Terms.Recovery.InstantActive)).Append(LINE_END);
        switch (data.recovery.type)
        {
            case RecoveryData.TypeEnum.Move:
                builder.Append(Localization.Translate(Terms.Recovery.Move, Number(data.recovery.moves)));
                break;
            case RecoveryData.TypeEnum.Duration:
                builder.Append(Localization.Translate(Terms.Recovery.Duration, Number(data.recovery.duration)));
                break;
            case RecoveryData.TypeEnum.NoRecovery:
                builder.Append(Localization.Translate(Terms.Recovery.NoRecovery));
                break;
        }
        builder.Append(LINE_END);
        ApplyTarget(data.targetType, builder);
        ApplyKind(data.type, data.passiveSkill, data.activeSkill, data.momentumSkill, builder);
        // A momentum item gets no ending condition, so its text finishes with a line end; a move
        // effect writes the condition for every kind.
        if (data.type != SkillType.Momentum) ApplyDestroyer(data.destroyConditions, builder);
    }

    /// <summary>
    /// Unlike the momentum writer, this calls ApplyDamage even for NoDamage, which then contributes
    /// an empty line before the repeat interval.
    /// </summary>
    public static void ApplyActiveSkill(ActiveSkillData data, StringBuilder builder)
    {
        ApplyDamage(data.damageType, data.damage, data.factor, data.randomizePercent, builder);
        builder.Append(Localization.Translate(Terms.RepeatDuration, Number(data.repeatDuration))).Append(LINE_END);
    }

    /// <summary>
    /// Writes only the properties in force, so a skill with none adds nothing. Additive damage
    /// counts as set when it is not 0, while the two factors follow their flags and are shown even
    /// at 0. Factors are fractions turned into percentages, and the sign is kept: -0.2 shows as
    /// -20.
    /// </summary>
    public static void ApplyPassiveSkill(Skill skill, StringBuilder builder)
    {
        if (skill.additiveDamage != 0)
            builder.Append(Localization.Translate(Terms.PassiveSkill.AdditiveDamage, Number(skill.additiveDamage))).Append(LINE_END);
        if (skill.modifyDamageByDamageFactor)
            builder.Append(Localization.Translate(Terms.PassiveSkill.DamageFactor, Number(skill.damageFactor * 100f))).Append(LINE_END);
        if (skill.modifyDamageByCritFactor)
            builder.Append(Localization.Translate(Terms.PassiveSkill.CriticalHitFactor, Number(skill.criticalHitFactor * 100f))).Append(LINE_END);
        if (skill.unblockable) builder.Append(Localization.Translate(Terms.PassiveSkill.Unblockable)).Append(LINE_END);
        if (skill.undodgable) builder.Append(Localization.Translate(Terms.PassiveSkill.Undodgable)).Append(LINE_END);
        if (skill.armor) builder.Append(Localization.Translate(Terms.PassiveSkill.Armor)).Append(LINE_END);
        ApplyModificators(skill.modificators, builder);
    }

    public static void ApplyMomentumSkill(MomentumSkillData data, StringBuilder builder)
    {
        // Checked here because ApplyDamage would answer NoDamage with an empty line; a momentum
        // skill without damage should add no line.
        if (data.damageType != SkillDamageApplyType.NoDamage)
            ApplyDamage(data.damageType, data.damage, data.factor, data.randomizePercent, builder);
        if (data.unbreakeCombo) builder.Append(Localization.Translate(Terms.MomentumSkill.ComboBreaker)).Append(LINE_END);
    }

    /// <summary>
    /// Appends at most one phrase and leaves the line open, so callers place it last. An unlisted
    /// destroyer writes nothing.
    /// </summary>
    public static void ApplyDestroyer(SkillDestroyConditions conditions, StringBuilder builder)
    {
        switch (conditions.destroyer)
        {
            case SkillDestroyConditions.DestroyerType.Move:
                builder.Append(Localization.Translate(Terms.SkillDestroyConditions.Move, Number(conditions.moveCount)));
                break;
            case SkillDestroyConditions.DestroyerType.Timer:
                builder.Append(Localization.Translate(Terms.SkillDestroyConditions.Timer, Number(conditions.duration)));
                break;
            case SkillDestroyConditions.DestroyerType.DontDestroy:
                builder.Append(Localization.Translate(Terms.SkillDestroyConditions.DontDestroy));
                break;
        }
    }

    /// <summary>The damage line: a fixed amount, or a percentage; a factor of 0 or less selects the
    /// "Inversed" (healing) term and shows the absolute value.</summary>
    public static void ApplyDamage(SkillDamageApplyType type, float damage, float factor, float randomize, StringBuilder builder)
    {
        if (type == SkillDamageApplyType.NoDamage || !Enum.IsDefined(type))
        {
            builder.Append(LINE_END);
            return;
        }
        // The factor's sign picks the term and the value loses its sign, leaving the wording to
        // tell the direction. Fixed damage 20 with factor -0.5 uses FixedDamageInversed and shows
        // 10; a percentage type with factor 0.25 uses the plain term and shows 25.
        var key = DamageCategory + type + (factor <= 0 ? Inversed : "");
        var value = type == SkillDamageApplyType.FixedDamage ? MathF.Abs(damage * factor) : MathF.Abs(factor * 100f);
        // The random spread is passed as a second argument, also as a percentage: 0.1 becomes 10.
        builder.Append(Localization.Translate(key, Number(value), Number(randomize * 100f))).Append(LINE_END);
    }

    /// <summary>Bold title and value for each described chance modificator that is not 0.</summary>
    public static void ApplyModificators(Modificators m, StringBuilder builder)
    {
        // The field name is both the value's source and the end of its translation key, so the two
        // must stay paired. The order here is the order shown.
        Modificator(builder, nameof(Modificators.Dodge), m.Dodge);
        Modificator(builder, nameof(Modificators.AntiDodge), m.AntiDodge);
        Modificator(builder, nameof(Modificators.Crit), m.Crit);
        Modificator(builder, nameof(Modificators.AntiCrit), m.AntiCrit);
        Modificator(builder, nameof(Modificators.CritPower), m.CritPower);
        Modificator(builder, nameof(Modificators.CritProtection), m.CritProtection);
        Modificator(builder, nameof(Modificators.AbsolutDodge), m.AbsolutDodge);
        Modificator(builder, nameof(Modificators.AbsolutCrit), m.AbsolutCrit);
        Modificator(builder, nameof(Modificators.AbsolutAntiDodge), m.AbsolutAntiDodge);
        Modificator(builder, nameof(Modificators.AbsolutAntiCrit), m.AbsolutAntiCrit);
    }

    /// <summary>A number as shown in an effect text: invariant culture, at most six significant digits.</summary>
    public static string Number(float value)
    {
        var rounded = RoundSignificant(value, 6);
        // The optional digits drop trailing zeros and avoid exponent notation: 12.50 is written
        // 12.5 and 15 has no decimal point.
        return rounded.ToString("0.###############", CultureInfo.InvariantCulture);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds in double precision, by working out how many decimals leave the wanted count of
    /// significant digits. With six digits, 15.000001 has two before the point, so it keeps four
    /// decimals and becomes 15.
    /// </summary>
    private static double RoundSignificant(float value, int digits)
    {
        // Zero has no finite logarithm, and infinities and NaN cannot be rounded, so they leave
        // before the magnitude is taken.
        if (value == 0 || !float.IsFinite(value)) return value == 0 ? 0 : value;
        // Count of digits before the decimal point: 2 for 15, 7 for 1234567, and -1 for 0.05,
        // whose leading zeros then earn it extra decimals.
        var magnitude = (int)Math.Floor(Math.Log10(Math.Abs((double)value))) + 1;
        var decimals = digits - magnitude;
        // Math.Round accepts 0 to 15 decimals and throws outside that range, hence the cap for
        // tiny values and the separate path for large ones.
        if (decimals >= 0) return Math.Round((double)value, Math.Min(decimals, 15), MidpointRounding.ToEven);
        // For numbers with more whole digits than wanted: 1234567 gives -1 decimals and a scale of
        // 10, so 123456.7 rounds to 123457 and returns as 1234570.
        var scale = Math.Pow(10, -decimals);
        return Math.Round(value / scale, MidpointRounding.ToEven) * scale;
    }

    private static void Modificator(StringBuilder builder, string field, float value)
    {
        // A zero modificator is left out completely, without an empty line.
        if (value == 0) return;
        // The colon sits inside the bold tags and the value after them. The value is shown as
        // stored, without the percentage scaling used for factors.
        builder.Append("<b>").Append(Localization.Translate(ModificatorCategory + field)).Append(": ").Append("</b>")
            .Append(Number(value)).Append(LINE_END);
    }

    /// <summary>
    /// Closes its line whatever the target, so an unlisted target leaves an empty line.
    /// </summary>
    private static void ApplyTarget(SkillTargetType target, StringBuilder builder)
    {
        switch (target)
        {
            case SkillTargetType.Target:
                builder.Append(Localization.Translate(Terms.Conditions.SkillTargetType.Target));
                break;
            case SkillTargetType.Self:
                builder.Append(Localization.Translate(Terms.Conditions.SkillTargetType.Self));
                break;
        }
        builder.Append(LINE_END);
    }

    /// <summary>
    /// Reads only the skill that matches the type; the other two arguments are ignored. An unlisted
    /// type appends nothing, not even a line end.
    /// </summary>
    private static void ApplyKind(SkillType type, Skill passive, ActiveSkillData active, MomentumSkillData momentum, StringBuilder builder)
    {
        switch (type)
        {
            case SkillType.Passive:
                builder.Append(Localization.Translate(Terms.Conditions.SkillType.Passive)).Append(LINE_END);
                ApplyPassiveSkill(passive, builder);
                break;
            case SkillType.Momentum:
                builder.Append(Localization.Translate(Terms.Conditions.SkillType.Momentum)).Append(LINE_END);
                ApplyMomentumSkill(momentum, builder);
                break;
            case SkillType.Active:
                builder.Append(Localization.Translate(Terms.Conditions.SkillType.Active)).Append(LINE_END);
                ApplyActiveSkill(active, builder);
                break;
        }
    }
}
