using SQLite;

namespace IronYard.Game.Progress.Statistics;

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
