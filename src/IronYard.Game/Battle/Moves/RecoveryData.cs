using System.Numerics;

namespace IronYard.Game.Battle.Moves;

/// <summary>The cooldown rule of a move or a power-up.</summary>
public struct RecoveryData
{
    public enum TypeEnum
    {
        NoRecovery = 0,
        Duration = 1,
        Move = 2,
    }

    public TypeEnum type;
    public float duration;
    /// <summary>Hits of the same fighter.</summary>
    public int moves;
    /// <summary>Usable at once when the battle starts; otherwise its recovery runs first.</summary>
    public bool instantActive;
}
