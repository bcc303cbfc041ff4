namespace IronYard.Game.Battle.Rewards;

/// <summary>Opens a loot box for the player: rolls it, adds its items and returns the rewards by item id.</summary>
public interface ILootBoxOpener
{
    Dictionary<int, List<object>> Open(int id);
}
