using IronYard.Game.Progress.Inventory;

namespace IronYard.Game.Core.Repositories;

/// <summary>Look-ups of power-up items.</summary>
public static class BattleItemRepository
{
    private static T Read<T>(int id, Func<BattleItem, T> read) => ContentLookup.Read(Item.PREFIX, id, read);

    public static (string skillId, BattleItemData data) GetSkillIdAndData(int id) => Read(id, i => (i.GetSkillId(), i.effect.data));

    /// <summary>A copy of the power-up's skill data.</summary>
    public static BattleItemData GetData(int id) => Read(id, i => i.effect.data);

    public static string GetItemSprite(int id) => Read(id, i => i.iconSprite);

    public static IronYard.Game.Battle.Moves.RecoveryData GetRecovery(int id) => Read(id, i => i.effect.data.recovery);

    /// <summary>The power-up asset itself, already released when returned.</summary>
    public static BattleItem GetBattleItem(int id) => Read(id, i => i);
}
