/*
 * Builds a fighter's modificators from stats and items, and turns two fighters' values into one
 * resolved hit. Hit settles the flags first, rolling dodge and critical through CheckProbability,
 * then takes the damage through base value, passive skills, critical bonus, random spread and
 * block. The order matters because later steps read the flags and damage that earlier ones left.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Skills;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Formulas;

public static partial class ModificatorsUtility
{
    /// <summary>A fighter's full modificators: its stats plus its items' stats turned into
    /// modificators, plus the items' own modificators, in list order.</summary>
    public static Modificators CreateModificators(Stats stats, List<RuntimeSpecificationsData> specificationDatas)
    {
        // Stats are summed before conversion because Health is rounded there: two parts worth 10.4
        // give 21 together, but 20 if rounded apart.
        var total = stats;
        foreach (var item in specificationDatas) total += item.stats;
        var result = CreateModificators(total);
        foreach (var item in specificationDatas) result += item.modificators;
        return result;
    }

    /// <summary>
    /// Resolves one hit of <paramref name="owner"/> on <paramref name="target"/>: block, dodge,
    /// critical and damage. <paramref name="block"/> is whether the target blocks now,
    /// <paramref name="targetCanNotDoddge"/> whether it is attacking, walking or dashing.
    /// </summary>
    public static Hit Hit(BattleCharacter owner, Move move, BattleCharacter target, bool block, bool targetCanNotDoddge, ActiveFrames activeFrame)
    {
        var f = Factors;
        var mo = WithPassiveSkills(owner.CreateModificators(), owner.passiveSkills);
        var mt = WithPassiveSkills(target.CreateModificators(), target.passiveSkills);

        var hit = new Hit { Frame = activeFrame };
        hit.Unblockable = activeFrame.unblickable || owner.HasUnblockablePassive();
        hit.IsBlocked = block && !hit.Unblockable;

        var ownerSum = owner.stats.GetSumm();
        var targetSum = target.stats.GetSumm();

        if (targetCanNotDoddge)
        {
            hit.IsDodge = false;
        }
        else
        {
            var p = DodgeChance(mo, mt, ownerSum, targetSum, f);
            // The floor is applied last, so even a negative sum leaves the target the minimum
            // dodge chance.
            hit.IsDodge = CheckProbability(Math.Max(f.DodgeProbabilitRange.MinFactor, mt.AbsolutDodge - mo.AbsolutAntiDodge + p));
        }

        var q = CritChance(mo, mt, ownerSum, targetSum, f);
        hit.IsCritical = CheckProbability(Math.Max(f.CritProbabilitRange.MinFactor, q));

        // This overrides the roll above, which has already drawn its random number.
        if (owner.HasUndodgablePassive()) hit.IsDodge = false;

        hit.Damage = BaseDamage(owner.stats, target.stats, move.damage, f);

        var passives = owner.passiveSkills;
        // Passed by ref because Hit is a struct; a skill may change the flags and damage that the
        // steps below read.
        for (var i = 0; i < passives.Count; i++) passives[i].passiveSkill.ApplyToHit(ref hit);

        // With damage 40, CritPower 6 and CritProtection 2, this gives 50 + 4 = 54; protection
        // above power adds nothing.
        if (hit.IsCritical)
            hit.Damage = GameMath.RoundToInt(hit.Damage * CriticalFactor) + Math.Max(0, GameMath.RoundToInt(mo.CritPower - mt.CritProtection));

        var r = GameRandom.Range(f.DamageRange.MinFactor * hit.Damage, f.DamageRange.MaxFactor * hit.Damage);
        hit.Damage = GameMath.RoundToInt(r * activeFrame.damageFactor);

        if (hit.IsBlocked)
        {
            // A blocked critical of 54 lands as 27, a plain blocked hit as 0.
            hit.Damage = hit.IsCritical ? GameMath.RoundToInt(hit.Damage * BlockedCriticalFactor) : 0;
            hit.IsDodge = false;
        }

        if (hit.Damage < 0) hit.Damage = 0;
        // A dodged hit keeps its computed damage, so callers need TakesHealth, not Damage alone.
        return hit;
    }

    private static Modificators WithPassiveSkills(Modificators modificators, List<BattlePassiveSkill> passiveSkills)
    {
        for (var i = 0; i < passiveSkills.Count; i++) modificators += passiveSkills[i].passiveSkill.modificators;
        return modificators;
    }
}
