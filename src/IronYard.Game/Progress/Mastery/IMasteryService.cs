namespace IronYard.Game.Progress.Mastery;

public interface IMasteryService
{
    /// <summary>The stored mastery level (the level of the experience after the last battle).</summary>
    int GetMasteryLevel();

    /// <summary>Moves the rating for one finished battle (inside the battle end's transaction).</summary>
    void Record(bool won);
}
