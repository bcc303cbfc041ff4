using SQLite;

namespace IronYard.Game.Progress.Statistics;

/// <summary>The row shape shared by the median tables; each table is named by its record type.</summary>
public interface IMedianValue
{
    public const string SQL_PROPERTY_ID = "Id";
    public const string SQL_PROPERTY_CREATED_DATE = "CreatedDate";
    public const string SQL_PROPERTY_VALUE = "Value";

    int Id { get; set; }

    /// <summary>When the value was recorded (local time).</summary>
    DateTime CreatedDate { get; set; }

    int Value { get; set; }
}

/// <summary>The base of the median records with the usual column order Id, CreatedDate, Value.</summary>
public abstract class MedianValueBase : IMedianValue
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public DateTime CreatedDate { get; set; }
    public int Value { get; set; }
}

/// <summary>Damage of a player's hit that was not critical.</summary>
public sealed class MedianDamage : MedianValueBase { }

/// <summary>Damage of a player's critical hit.</summary>
public sealed class MedianCriticalHit : MedianValueBase { }

/// <summary>Damage of an opponent's hit that was not critical; its columns stand Id, Value, CreatedDate.</summary>
public sealed class MedianOpponentDamage : IMedianValue
{
    [PrimaryKey, AutoIncrement]
    public int Id { get; set; }
    public int Value { get; set; }
    public DateTime CreatedDate { get; set; }
}

/// <summary>Damage of an opponent's critical hit.</summary>
public sealed class MedianOpponentCriticalHit : MedianValueBase { }

/// <summary>The player's hits in one battle.</summary>
public sealed class MedianTotalHitCount : MedianValueBase { }

/// <summary>The opponent's hits on the player in one battle.</summary>
public sealed class MedianOpponentTotalHitCount : MedianValueBase { }

/// <summary>The player's critical hits in one battle.</summary>
public sealed class MedianBattleCriticalHitCount : MedianValueBase { }

/// <summary>The player's dodges in one battle.</summary>
public sealed class MedianSelfDodgeCount : MedianValueBase { }

/// <summary>The player's blocks in one battle.</summary>
public sealed class MedianBattleTotalBlocksCount : MedianValueBase { }

/// <summary>How often the player's block stamina ran empty in one battle.</summary>
public sealed class MedianEmptyBlockStaminaCount : MedianValueBase { }

/// <summary>Hits the player took with empty block stamina in one battle.</summary>
public sealed class MedianGetHitWithEmptyBlockStaminaCount : MedianValueBase { }

/// <summary>The opponent's dodges in one battle.</summary>
public sealed class MedianOpponentDodgeCount : MedianValueBase { }

/// <summary>The opponent's critical hits in one battle.</summary>
public sealed class MedianOpponentCriticalHitCount : MedianValueBase { }

/// <summary>The opponent's blocks in one battle.</summary>
public sealed class MedianOpponentBlockCount : MedianValueBase { }

/// <summary>The counters of the player's fighter at the end of a battle that go to the median tables.</summary>
public readonly record struct BattleEndCounters(
    int TotalHitCount,
    int TotalOpponentHitCount,
    int TotalCriticalHitCount,
    int TotalSelfDodgeCount,
    int TotalBlockCount,
    int TotalBlockStaminaEmptyCount,
    int TotalGetHitOnBlockStaminaEmptyCount,
    int TotalOpponentDodgeCount,
    int TotalOpponentCriticalHitCount,
    int TotalOpponentBlockCount);
