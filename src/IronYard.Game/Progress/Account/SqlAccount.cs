/*
 * Describes the stored account row twice: as properties that carry its values, and as constants
 * that name its table and columns for SQL text. SqlAccountManager creates the table from this
 * class but builds its statements from the constants, so a renamed property needs its constant
 * changed too. StatToField links a stat to the column that an update should change.
 */
using IronYard.Game.Core.Values;
using SQLite;

namespace IronYard.Game.Progress.Account;

/// <summary>The player's account row: identity, base stats, both currencies and free-fight experience.</summary>
public sealed class SqlAccount : IAccount
{
    public const string SQL_ENTITY = "SqlAccount";
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_ACTIVE = "Active";
    public const string SQL_PROPERTY_NICKNAME = "Nickname";
    public const string SQL_PROPERTY_POWER = "Power";
    public const string SQL_PROPERTY_DODGE = "Dodge";
    /// <summary>
    /// The value, not the constant's name, has to match the Critical property.
    /// </summary>
    public const string SQL_PROPERTY_CRUTUCAL = "Critical";
    public const string SQL_PROPERTY_CHARACTER_ID = "CharacterId";
    public const string SQL_PROPERTY_EVOLUTION_TREE = "EvolutionThree";
    public const string SQL_PROPERTY_CURRENCY = "Currency";
    public const string SQL_PROPERTY_DONATE = "Donate";
    public const string SQL_PROPERTY_FREE_FIGHT_EXPERIENCE = "FreeFightExperience";
    public const string SQL_PROPERTY_AVATAR_ID = "AvatarId";
    public const string SQL_PROPERTY_SKIN_ID = "SkinId";
    public const string SQL_PROPERTY_PRISON_CELL = "PrisonCell";

    /// <summary>
    /// The key is supplied by the code: the default account is inserted with Id 1.
    /// </summary>
    [PrimaryKey]
    public long Id { get; set; }
    /// <summary>
    /// Queries pick the account by this flag, and take a single row if several are set.
    /// </summary>
    public bool Active { get; set; }
    public string Nickname { get; set; } = "";
    public int AvatarId { get; set; }
    public int SkinId { get; set; }
    public int Power { get; set; }
    public int Dodge { get; set; }
    public int Critical { get; set; }
    public int CharacterId { get; set; }
    /// <summary>
    /// Holds the evolution tree id set through SetEvolutionTree.
    /// </summary>
    public int EvolutionThree { get; set; }
    public int Currency { get; set; }
    public int Donate { get; set; }
    public int FreeFightExperience { get; set; }
    public int PrisonCell { get; set; }

    /// <summary>The column of one stat flag.</summary>
    /// <exception cref="ArgumentException">The value is not exactly one of the three stat flags.</exception>
    public static string StatToField(StatType stat) => stat switch
    {
        StatType.POWER => SQL_PROPERTY_POWER,
        StatType.DODGE => SQL_PROPERTY_DODGE,
        StatType.CRITICAL => SQL_PROPERTY_CRUTUCAL,
        _ => throw new ArgumentException($"'{stat}' is not a single stat.", nameof(stat)),
    };
}
