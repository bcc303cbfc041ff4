namespace IronYard.Game.Core.Values;

/// <summary>The fighter class a set of stats or an item leans to.</summary>
public enum ClassType
{
    Power = 2,
    Dodge = 4,
    Critical = 8,
}
