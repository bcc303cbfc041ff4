namespace IronYard.Game.Lobby.Upgrades;

/// <summary>How one press of an upgrade button ended.</summary>
public enum UpgradeOutcome
{
    /// <summary>The press came while an earlier press was still being handled; nothing done.</summary>
    Busy = 0,
    /// <summary>An upgrade of this target already runs; nothing charged.</summary>
    AlreadyRunning = 1,
    /// <summary>No further level; the maximal-level message was shown.</summary>
    MaximalLevel = 2,
    /// <summary>The level's experience is not reached; nothing charged.</summary>
    NotEnoughExperience = 3,
    /// <summary>A balance is below its price; nothing charged.</summary>
    NotEnoughCurrency = 4,
    /// <summary>A charge was refused; every charge of this press was taken back.</summary>
    ChargeFailed = 5,
    /// <summary>Charged, and the roll was lost.</summary>
    Lost = 6,
    /// <summary>Charged, the roll was won and the upgrade timer runs.</summary>
    Won = 7,
}
