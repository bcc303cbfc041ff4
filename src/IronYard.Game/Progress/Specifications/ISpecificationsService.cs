using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;

namespace IronYard.Game.Progress.Specifications;

public interface ISpecificationsService
{
    ISpecificationsData? GetByInventoryId(int inventoryId);

    IReadOnlyList<ISpecificationsData> GetByInventoryIds(IEnumerable<int> inventoryIds);

    /// <summary>Every specification row, by id (a read of all pieces' values at once).</summary>
    IReadOnlyList<ISpecificationsData> GetAll();

    ISpecificationsData Create(int inventoryId, int stars, RarityType rarity, Stats stats, Modificators modificators);

    void Delete(int inventoryId);
}
