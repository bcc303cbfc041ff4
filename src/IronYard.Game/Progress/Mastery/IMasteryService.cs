namespace IronYard.Game.Progress.Mastery;

public interface IMasteryService
{
    /// <summary>The stored mastery level (the level of the experience after the last battle).</summary>
    int GetMasteryLevel();
}
