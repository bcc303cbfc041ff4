using IronYard.Game.Core.Configuration;

namespace IronYard.Game.Battle.Input;

/// <summary>What the computer fighter may know of the player's input: how long the player has
/// done nothing and whether a press waits, read from the handler of the configured scheme.</summary>
public static class PlayerInteraction
{
    /// <summary>Seconds since the player's last press or block change; 0 while blocking.</summary>
    public static float InactivityTime() =>
        SettingsProvider.Get().main.inputType == InputType.IndividualButtons ? ButtonAttackHandler.InactivityTime : ABAttackHandler.InactivityTime;

    /// <summary>Whether the move buttons hold a queued press. Only the move-button scheme reports
    /// one, so with the A/B scheme the opponent never waits to block.</summary>
    public static bool IsAttackQueued() => ButtonAttackHandler.IsInputQueued;
}
