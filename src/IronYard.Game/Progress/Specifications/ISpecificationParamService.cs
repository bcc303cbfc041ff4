/*
 * Stores and counts the generation parameters applied to specifications.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Specifications;

public interface ISpecificationParamService
{
    void Create(int specificationId, int genParamId, int amount);

    void Delete(int specificationId);

    /// <summary>
    /// Takes the parameter row's own id, not a specification id.
    /// </summary>
    void IncAmount(int id);

    IReadOnlyList<ISpecificationParamData> Get(int specificationId);
}
