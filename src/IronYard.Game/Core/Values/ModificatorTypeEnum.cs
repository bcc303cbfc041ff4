namespace IronYard.Game.Core.Values;

/// <summary>The modificators that item and stat widgets show as lines.</summary>
public enum ModificatorTypeEnum
{
    Damage = 0,
    Protection = 1,
    Dodge = 2,
    AntiDodge = 3,
    Crit = 4,
    AntiCrit = 5,
    CritPower = 6,
    CritProtection = 7,
    AbsolutDodge = 8,
    AbsolutCrit = 9,
    AbsolutAntiDodge = 10,
    AbsolutAntiCrit = 11,
    Health = 12,
}
