/*
 * Stores the stats and modificators of an equipment piece flattened into one table row, because
 * each column holds a single number. The constructor spreads the two values over the columns, and
 * the Stats and Modificators properties put them together again on each read. The two directions
 * must list the same fields, or a value is lost between saving and loading.
 */
using System.Globalization;
using System.Text;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Platform.Localization;
using SQLite;

namespace IronYard.Game.Progress.Specifications;

/// <summary>The rolled values of one equipment piece, one row per inventory row.</summary>
public sealed class SpecificationsDataSql : ISpecificationsData
{
    /// <summary>
    /// These names are for use in SQL text and must match the class and its properties.
    /// </summary>
    public const string SQL_ENTITY = "SpecificationsDataSql";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_INVENTORY_ID = "InventoryId";

    /// <summary>
    /// SQLite needs a constructor without parameters to create the object before it fills in the
    /// columns of a row it has read.
    /// </summary>
    public SpecificationsDataSql()
    {
    }

    /// <summary>
    /// Leaves Id at 0, since the database assigns it on insert. A new modificator needs a line
    /// here, a column below and a line in the Modificators property; leaving one out still
    /// compiles.
    /// </summary>
    public SpecificationsDataSql(int inventoryId, int stars, RarityType rarity, Stats stats, Modificators modificators)
    {
        InventoryId = inventoryId;
        Stars = stars;
        Rarity = rarity;
        Power = stats.Power;
        Dodge = stats.Dodge;
        Critical = stats.Critical;
        Damage = modificators.Damage;
        Protection = modificators.Protection;
        MfPowerHitDamage = modificators.PowerHitDamage;
        MfPowerHitProtection = modificators.PowerHitProtection;
        MfDodgeHitDamage = modificators.DodgeHitDamage;
        MfDodgeHitProtection = modificators.DodgeHitProtection;
        MfCritHitDamage = modificators.CritHitDamage;
        MfCritHitProtection = modificators.CritHitProtection;
        MfDodge = modificators.Dodge;
        MfAntiDodge = modificators.AntiDodge;
        MfCrit = modificators.Crit;
        MfAntiCrit = modificators.AntiCrit;
        MfCritPower = modificators.CritPower;
        MfCritProtection = modificators.CritProtection;
        MfAbsolutDodge = modificators.AbsolutDodge;
        MfAbsolutCrit = modificators.AbsolutCrit;
        MfAbsolutAntiDodge = modificators.AbsolutAntiDodge;
        MfAbsolutAntiCrit = modificators.AbsolutAntiCrit;
        Health = modificators.Health;
    }

    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int InventoryId { get; set; }
    public int Stars { get; set; }
    public RarityType Rarity { get; set; }
    public int Power { get; set; }
    /// <summary>
    /// The dodge stat, a whole number; the modificator of the same name is kept in MfDodge, so the
    /// two columns do not clash.
    /// </summary>
    public int Dodge { get; set; }
    public int Critical { get; set; }
    /// <summary>
    /// Damage, Protection and Health are modificators too, though their columns carry no Mf prefix.
    /// </summary>
    public float Damage { get; set; }
    public float Protection { get; set; }
    public float MfPowerHitDamage { get; set; }
    public float MfPowerHitProtection { get; set; }
    public float MfDodgeHitDamage { get; set; }
    public float MfDodgeHitProtection { get; set; }
    public float MfCritHitDamage { get; set; }
    public float MfCritHitProtection { get; set; }
    public float MfDodge { get; set; }
    public float MfAntiDodge { get; set; }
    public float MfCrit { get; set; }
    public float MfAntiCrit { get; set; }
    public float MfCritPower { get; set; }
    public float MfCritProtection { get; set; }
    public float MfAbsolutDodge { get; set; }
    public float MfAbsolutCrit { get; set; }
    public float MfAbsolutAntiDodge { get; set; }
    public float MfAbsolutAntiCrit { get; set; }
    public float Health { get; set; }

    /// <summary>
    /// Kept out of the table, as it is derived from the three stat columns.
    /// </summary>
    [Ignore]
    public Stats Stats => new(Power, Dodge, Critical);

    /// <summary>
    /// Mirrors the constructor, and a field not set here reads as its default even when the column
    /// has a value. Each read builds a new value, so changing the result does not change the row.
    /// </summary>
    [Ignore]
    public Modificators Modificators => new()
    {
        Damage = Damage,
        Protection = Protection,
        PowerHitDamage = MfPowerHitDamage,
        PowerHitProtection = MfPowerHitProtection,
        DodgeHitDamage = MfDodgeHitDamage,
        DodgeHitProtection = MfDodgeHitProtection,
        CritHitDamage = MfCritHitDamage,
        CritHitProtection = MfCritHitProtection,
        Dodge = MfDodge,
        AntiDodge = MfAntiDodge,
        Crit = MfCrit,
        AntiCrit = MfAntiCrit,
        CritPower = MfCritPower,
        CritProtection = MfCritProtection,
        AbsolutDodge = MfAbsolutDodge,
        AbsolutCrit = MfAbsolutCrit,
        AbsolutAntiDodge = MfAbsolutAntiDodge,
        AbsolutAntiCrit = MfAbsolutAntiCrit,
        Health = Health,
    };

    /// <summary>
    /// Declared here as well because a default interface method can be called only through the
    /// interface, not through a variable of this class.
    /// </summary>
    public string GetDescription() => SpecificationDescription.Write(Stats, Modificators);
}
