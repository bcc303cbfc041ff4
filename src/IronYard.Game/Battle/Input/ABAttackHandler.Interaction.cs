using IronYard.Platform.Loop;

namespace IronYard.Game.Battle.Input;

/// <summary>The A/B scheme's static state: whether block is held and when the player last acted.</summary>
public sealed partial class ABAttackHandler
{
    private static float? _lastInterractTime;

    /// <summary>The block button is held.</summary>
    public static bool IsBlocking { get; private set; }

    /// <summary>Seconds since the player's last press or block change in this battle; 0 while blocking.
    /// Before the first interaction of a battle it counts from that battle's start.</summary>
    public static float InactivityTime => IsBlocking ? 0f : (float)Time.Now - (_lastInterractTime ?? (float)Time.Now);

    /// <summary>The player acted now.</summary>
    public static void MarkInteraction() => _lastInterractTime = (float)Time.Now;

    /// <summary>Forgets the block and the interaction time (a new run).</summary>
    public static void ResetStatics()
    {
        IsBlocking = false;
        _lastInterractTime = null;
    }
}
