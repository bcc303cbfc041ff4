namespace IronYard.Game.Core.Configuration;

/// <summary>The battle's input scheme.</summary>
public enum InputType
{
    IndividualButtons = 1,
    AB = 2,
}
