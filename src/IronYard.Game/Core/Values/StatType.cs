namespace IronYard.Game.Core.Values;

/// <summary>The three base stats as flags. No member is 0 or 1.</summary>
[Flags]
public enum StatType
{
    POWER = 2,
    DODGE = 4,
    CRITICAL = 8,
}

/// <summary>The fighter class a set of stats or an item leans to.</summary>
public enum ClassType
{
    Power = 2,
    Dodge = 4,
    Critical = 8,
}

public enum StarType
{
    None = 0,
    One = 1,
    Two = 2,
    Three = 3,
    Four = 4,
    Five = 5,
}
