/*
 * Builds fighters, moves and tuning with defaults, so that a test states only the values it is
 * about. Moves go into a combo and combos into a fighter, while Settings stands apart and gives
 * numbers that are easy to work out by hand.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;

namespace IronYard.Game.Tests.Battle;

/// <summary>Small fighters, moves and tuning for the battle model tests.</summary>
internal static class FightBuilders
{
    public static Move Move(int id, int damage = 10, RecoveryData recovery = default) =>
        new() { id = id, damage = damage, recovery = recovery };

    /// <summary>
    /// The evolution is 100 plus the move id, so Move(4) gives 104. The three lists grow together
    /// because BattleCharacter refuses a combo whose lists do not line up.
    /// </summary>
    public static BattleCombo Combo(params Move[] moves)
    {
        var combo = new BattleCombo();
        for (var i = 0; i < moves.Length; i++)
        {
            combo.moves.Add(moves[i]);
            combo.evolutions.Add(100 + moves[i].id);
            combo.levels.Add(0);
        }
        return combo;
    }

    /// <summary>
    /// Without combos the fighter gets one combo of a single move, which just meets the default
    /// maxCombo of 1. A larger maxCombo needs combos of at least that length, or the constructor
    /// throws.
    /// </summary>
    public static BattleCharacter Fighter(Stats stats, int channel = 0, int maxCombo = 1, params BattleCombo[] combos) =>
        new(1, 1, 0, stats, combos.Length == 0 ? [Combo(Move(1))] : combos.ToList(), "fighter", 1, channel, new List<RuntimeSpecificationsData>(), maxCombo);

    /// <summary>Even tuning: no chance floors, damage range 1..1, only the power part deals damage.</summary>
    public static Settings Settings()
    {
        var settings = new Settings();
        // Independent of the maxCombo argument of Fighter, which defaults to 1.
        settings.main.maxCombo = 4;
        // Both ends of the damage range are 1, so a draw from it cannot change the damage.
        settings.damageCalculationFactors = new DamageCalculationFactors
        {
            Health = new StatFactors(10, 10, 10),
            Dodge = new StatFactors(0, 1, 0),
            AntiDodge = new StatFactors(0, 0, 0),
            Crit = new StatFactors(0, 0, 1),
            AntiCrit = new StatFactors(0, 0, 0),
            CritPower = new StatFactors(0, 0, 0),
            CritProtection = new StatFactors(0, 0, 0),
            PowerHitDamage = new StatFactors(1, 0, 0),
            PowerHitProtection = new StatFactors(0, 0, 0),
            DodgeHitDamage = new StatFactors(),
            DodgeHitProtection = new StatFactors(),
            CritHitDamage = new StatFactors(),
            CritHitProtection = new StatFactors(),
            DodgeMaxModificatorFactor = 1,
            DodgeProbabilitRange = new MinMaxFactor(0f, 0.5f),
            CritMaxModificatorFactor = 1,
            CritProbabilitRange = new MinMaxFactor(0f, 0.5f),
            DamageRange = new MinMaxFactor(1f, 1f),
        };
        return settings;
    }
}
