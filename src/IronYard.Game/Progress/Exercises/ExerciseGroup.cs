using IronYard.Platform.Assets;

namespace IronYard.Game.Progress.Exercises;

/// <summary>The exercises of a prison cell; they share one stored level.</summary>
public sealed class ExerciseGroup : Asset, IContentChecked
{
    public const string PREFIX = "EXERCISE_GROUP_";

    public int id;
    /// <summary>Kept in the asset, not read by the game.</summary>
    public int maxLevel;
    public List<AssetReference> exercises = new();

    public void Check(ContentCheck check)
    {
        check.Require(id > 0, nameof(id), "a group id is positive (0 stands for no group)");
        check.Require(exercises.Count > 0, nameof(exercises), "a group needs at least one exercise");
    }
}
