namespace IronYard.Game.Core.Values;

/// <summary>The rarity of an equipment piece.</summary>
public enum RarityType
{
    Base = 0,
    Simple = 1,
    Epic = 2,
    Legendary = 3,
}
