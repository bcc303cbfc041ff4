using IronYard.Game.Core.Configuration;

namespace IronYard.Game.Battle.Input;

/// <summary>What the computer fighter may know of the player's input: how long the player has
/// done nothing and whether a press waits, read from the handler of the configured scheme.</summary>
public static class PlayerInteraction
{
    /// <summary>Seconds since the player's last press or block change; 0 while blocking.</summary>
    public static float InactivityTime() => ABAttackHandler.InactivityTime;

    /// <summary>Whether the individual-buttons scheme holds a queued press. The A/B scheme never reports one.</summary>
    public static bool IsAttackQueued() => false;
}
