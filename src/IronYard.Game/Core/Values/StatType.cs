namespace IronYard.Game.Core.Values;

/// <summary>The three base stats as flags. No member is 0 or 1.</summary>
[Flags]
public enum StatType
{
    POWER = 2,
    DODGE = 4,
    CRITICAL = 8,
}
