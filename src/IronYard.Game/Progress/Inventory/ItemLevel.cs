namespace IronYard.Game.Progress.Inventory;

/// <summary>One upgrade level of an item.</summary>
public sealed class ItemLevel
{
    public LevelInfo info = new();
}
