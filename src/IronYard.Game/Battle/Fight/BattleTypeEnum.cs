namespace IronYard.Game.Battle.Fight;

/// <summary>What kind of fight a battle is.</summary>
public enum BattleTypeEnum
{
    FreeFight = 0,
    Tournament = 1,
}
