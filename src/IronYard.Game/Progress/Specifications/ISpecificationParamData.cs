/*
 * Gives read access to one generation parameter applied to a specification.
 */
using SQLite;

namespace IronYard.Game.Progress.Specifications;

public interface ISpecificationParamData
{
    int SpecificationId { get; }
    int GenParamId { get; }
    int Amount { get; }
}
