using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Evolutions;
using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Evolutions;

/// <summary>Look-ups of evolution nodes ("EVOLUTION_" + id); each call loads the node and releases it.</summary>
public static class EvolutionRepository
{
    private static T Read<T>(int id, Func<Evolution, T> read) => ContentLookup.Read(Evolution.PREFIX, id, read);

    /// <summary>The node's move; null without any load for an empty slot (0 or below).</summary>
    public static Move? LoadEvolutionMove(int id) => id <= 0 ? null : Read(id, e => e.Move);

    public static string GetTitle(int id) => Read(id, e => e.Move.GetLocalizationKey());

    public static string GetSprite(int id) => Read(id, e => e.Move.sprite);

    /// <summary>The title of the previous node's move; fails for a root node.</summary>
    public static string GetPreviousTitle(int id) => Read(id, e =>
        (e.previous ?? throw new InvalidOperationException($"The evolution '{e.Key}' has no previous node.")).Move.GetLocalizationKey());

    public static (string titleKey, int experience, string description, int previousId, int price, int donate, Stats requireStats)
        GetInfo(int id, IAccount account, int level) => Read(id, e => (
            e.Move.GetLocalizationKey(),
            e.experience,
            e.Move.GetDescriptionWithRequiredStats(account, level),
            e.previous?.id ?? -1,
            e.price,
            e.donate,
            e.Move.requireStats));

    public static (string titleKey, string description, string sprite) GetInfoShort(int id, int level) =>
        Read(id, e => (e.Move.GetLocalizationKey(), e.Move.GetDescription(level), e.Move.sprite));

    /// <summary>What exploring the node costs: coins and gold.</summary>
    public static (int price, int donate) GetExplorePrice(int id) => Read(id, e => (e.price, e.donate));

    public static (int experience, int previousId, int price) GetExperiencePreviousIdPrice(int id) =>
        Read(id, e => (e.experience, e.previous?.id ?? -1, e.price));

    /// <summary>Experience of one level of the move; 0 for a level outside its levels.</summary>
    public static int GetLevelExperience(int id, int levelIndex) =>
        Read(id, e => levelIndex >= 0 && levelIndex < e.Move.levels.Count ? e.Move.levels[levelIndex].info.experience : 0);

    public static int GetWaitSecondsOnExplore(int id) => Read(id, e => e.Move.waitSecondsOnExplore);

    /// <summary>The info of one level of the move; null for a level outside its levels.</summary>
    public static LevelInfo? GetLevelInfo(int id, int level) =>
        Read(id, e => level >= 0 && level < e.Move.levels.Count ? e.Move.levels[level].info : null);

    /// <summary>The level an upgrade from the stored level reaches: entry <c>level + 1</c>, whose
    /// experience and prices the upgrade asks (entry 0 is the move as learnt and costs nothing);
    /// null at the last level.</summary>
    public static LevelInfo? GetNextLevelInfo(int id, int level) => GetLevelInfo(id, level + 1);

    /// <summary>The number of levels of the node's move.</summary>
    public static int GetLevelCount(int id) => Read(id, e => e.Move.levels.Count);
}
