using IronYard.Game.Core.Configuration;

namespace IronYard.Game.Core.Values;

public partial struct Modificators
{
    /// <summary>The weighted score with the weights of the settings' score group.</summary>
    public readonly int FindScore() => FindScore(SettingsProvider.Get().scoreSettings.modificatorsScore);

    /// <summary>Each field times its weight, summed in single precision in a fixed order
    /// (Damage and Protection do not count), then rounded half to even.</summary>
    public readonly int FindScore(in Settings.ModificatorsScoreStruct weights)
    {
        var sum = 0f;
        sum += PowerHitDamage * weights.PowerHitDamage;
        sum += PowerHitProtection * weights.PowerHitProtection;
        sum += DodgeHitDamage * weights.DodgeHitDamage;
        sum += DodgeHitProtection * weights.DodgeHitProtection;
        sum += CritHitDamage * weights.CritHitDamage;
        sum += CritHitProtection * weights.CritHitProtection;
        sum += Dodge * weights.Dodge;
        sum += AntiDodge * weights.AntiDodge;
        sum += Crit * weights.Crit;
        sum += AntiCrit * weights.AntiCrit;
        sum += CritPower * weights.CritPower;
        sum += CritProtection * weights.CritProtection;
        sum += AbsolutDodge * weights.AbsolutDodge;
        sum += AbsolutCrit * weights.AbsolutCrit;
        sum += AbsolutAntiDodge * weights.AbsolutAntiDodge;
        sum += AbsolutAntiCrit * weights.AbsolutAntiCrit;
        sum += Health * weights.Health;
        return GameMath.RoundToInt(sum);
    }
}
