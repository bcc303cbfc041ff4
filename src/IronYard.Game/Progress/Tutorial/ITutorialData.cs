using SQLite;

namespace IronYard.Game.Progress.Tutorial;

/// <summary>A read-only view of the tutorial's progress.</summary>
public interface ITutorialData
{
    bool Attack { get; }
    bool Block { get; }
    bool UsePowerup { get; }

    /// <summary>Stage of the first-session tutorial, from 0.</summary>
    int Stage { get; }
}
