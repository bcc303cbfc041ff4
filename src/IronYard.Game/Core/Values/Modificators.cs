/*
 * Holds a set of combat modifiers as plain floats that can be added, scaled and compared field by
 * field. Sums and scaled sets are new values; the operands stay as they were, since the struct is
 * passed by value. The other part of the struct turns a set into one integer score that leaves out
 * Damage and Protection, so two unequal sets can have the same score. A new field has to be added
 * by hand to both arithmetic operators, Equals and GetHashCode, and to the score if it should
 * count.
 */
namespace IronYard.Game.Core.Values;

/// <summary>The nineteen combat modifiers of an item, a skill or a fighter (all 0 by default).</summary>
public partial struct Modificators : IEquatable<Modificators>
{
    public float PowerHitDamage;
    public float PowerHitProtection;
    public float DodgeHitDamage;
    public float DodgeHitProtection;
    public float CritHitDamage;
    public float CritHitProtection;
    public float Damage;
    public float Protection;
    public float Dodge;
    public float AntiDodge;
    public float Crit;
    public float AntiCrit;
    public float CritPower;
    public float CritProtection;
    public float AbsolutDodge;
    public float AbsolutCrit;
    public float AbsolutAntiDodge;
    public float AbsolutAntiCrit;
    public float Health;

    /// <summary>
    /// The initializer starts from an all-zero value, so a field missing from this list would come
    /// out as 0 in the sum. Crit 5 plus Crit 3 gives 8, with no cap or rounding. Float addition
    /// depends on order (100000000 + 1 stays 100000000), so the same sets summed in another order
    /// may not compare equal.
    /// </summary>
    public static Modificators operator +(Modificators a, Modificators b) => new()
    {
        PowerHitDamage = a.PowerHitDamage + b.PowerHitDamage,
        PowerHitProtection = a.PowerHitProtection + b.PowerHitProtection,
        DodgeHitDamage = a.DodgeHitDamage + b.DodgeHitDamage,
        DodgeHitProtection = a.DodgeHitProtection + b.DodgeHitProtection,
        CritHitDamage = a.CritHitDamage + b.CritHitDamage,
        CritHitProtection = a.CritHitProtection + b.CritHitProtection,
        Damage = a.Damage + b.Damage,
        Protection = a.Protection + b.Protection,
        Dodge = a.Dodge + b.Dodge,
        AntiDodge = a.AntiDodge + b.AntiDodge,
        Crit = a.Crit + b.Crit,
        AntiCrit = a.AntiCrit + b.AntiCrit,
        CritPower = a.CritPower + b.CritPower,
        CritProtection = a.CritProtection + b.CritProtection,
        AbsolutDodge = a.AbsolutDodge + b.AbsolutDodge,
        AbsolutCrit = a.AbsolutCrit + b.AbsolutCrit,
        AbsolutAntiDodge = a.AbsolutAntiDodge + b.AbsolutAntiDodge,
        AbsolutAntiCrit = a.AbsolutAntiCrit + b.AbsolutAntiCrit,
        Health = a.Health + b.Health,
    };

    /// <summary>
    /// Nothing is rounded here, only in FindScore, so the score of a scaled set can differ from the
    /// scaled score: a weighted sum of 2.5 scores 2, yet doubled it is 5 and scores 5, not 4.
    /// </summary>
    public static Modificators operator *(Modificators a, float factor) => new()
    {
        PowerHitDamage = a.PowerHitDamage * factor,
        PowerHitProtection = a.PowerHitProtection * factor,
        DodgeHitDamage = a.DodgeHitDamage * factor,
        DodgeHitProtection = a.DodgeHitProtection * factor,
        CritHitDamage = a.CritHitDamage * factor,
        CritHitProtection = a.CritHitProtection * factor,
        Damage = a.Damage * factor,
        Protection = a.Protection * factor,
        Dodge = a.Dodge * factor,
        AntiDodge = a.AntiDodge * factor,
        Crit = a.Crit * factor,
        AntiCrit = a.AntiCrit * factor,
        CritPower = a.CritPower * factor,
        CritProtection = a.CritProtection * factor,
        AbsolutDodge = a.AbsolutDodge * factor,
        AbsolutCrit = a.AbsolutCrit * factor,
        AbsolutAntiDodge = a.AbsolutAntiDodge * factor,
        AbsolutAntiCrit = a.AbsolutAntiCrit * factor,
        Health = a.Health * factor,
    };

    /// <summary>
    /// Exact comparison, without a tolerance. float.Equals, unlike ==, treats NaN as equal to NaN,
    /// so a set holding NaN still equals itself and can be found again as a key.
    /// </summary>
    public readonly bool Equals(Modificators other) =>
        PowerHitDamage.Equals(other.PowerHitDamage)
        && PowerHitProtection.Equals(other.PowerHitProtection)
        && DodgeHitDamage.Equals(other.DodgeHitDamage)
        && DodgeHitProtection.Equals(other.DodgeHitProtection)
        && CritHitDamage.Equals(other.CritHitDamage)
        && CritHitProtection.Equals(other.CritHitProtection)
        && Damage.Equals(other.Damage)
        && Protection.Equals(other.Protection)
        && Dodge.Equals(other.Dodge)
        && AntiDodge.Equals(other.AntiDodge)
        && Crit.Equals(other.Crit)
        && AntiCrit.Equals(other.AntiCrit)
        && CritPower.Equals(other.CritPower)
        && CritProtection.Equals(other.CritProtection)
        && AbsolutDodge.Equals(other.AbsolutDodge)
        && AbsolutCrit.Equals(other.AbsolutCrit)
        && AbsolutAntiDodge.Equals(other.AbsolutAntiDodge)
        && AbsolutAntiCrit.Equals(other.AbsolutAntiCrit)
        && Health.Equals(other.Health);

    public override readonly bool Equals(object? obj) => obj is Modificators other && Equals(other);

    /// <summary>
    /// Takes in the same fields as Equals, so equal sets share a hash. HashCode is seeded per
    /// process, so the result must not be stored.
    /// </summary>
    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(PowerHitDamage);
        hash.Add(PowerHitProtection);
        hash.Add(DodgeHitDamage);
        hash.Add(DodgeHitProtection);
        hash.Add(CritHitDamage);
        hash.Add(CritHitProtection);
        hash.Add(Damage);
        hash.Add(Protection);
        hash.Add(Dodge);
        hash.Add(AntiDodge);
        hash.Add(Crit);
        hash.Add(AntiCrit);
        hash.Add(CritPower);
        hash.Add(CritProtection);
        hash.Add(AbsolutDodge);
        hash.Add(AbsolutCrit);
        hash.Add(AbsolutAntiDodge);
        hash.Add(AbsolutAntiCrit);
        hash.Add(Health);
        return hash.ToHashCode();
    }

    public static bool operator ==(Modificators a, Modificators b) => a.Equals(b);

    public static bool operator !=(Modificators a, Modificators b) => !a.Equals(b);
}
