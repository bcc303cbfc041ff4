/*
 * Outcome of TryExplore, which raises OnExploreFailed for any result but Ok.
 */
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Evolutions;

public enum ExploreResultEnum
{
    Ok = 0,
    /// <summary>
    /// Covers a negative previous id and a charge the broker refused.
    /// </summary>
    UnknownError = 1,
    NotEnoughExperience = 2,
    AlreadyExist = 3,
    PreviousNotExplored = 4,
    NotEnoughCurrency = 5,
    NotEnoughDonate = 6,
}
