/*
 * Counts stars: each member's integer value is its number of stars.
 */
namespace IronYard.Game.Core.Values;

public enum StarType
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
}
