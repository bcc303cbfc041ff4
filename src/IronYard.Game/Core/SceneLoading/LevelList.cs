/*
 * Holds the arenas LevelManager draws from by index, which is why an empty list fails the check.
 */
using IronYard.Platform.Assets;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>Every arena that a fight can be drawn in.</summary>
public sealed class LevelList : Asset, IContentChecked
{
    public const string KEY = "LEVEL_LIST";

    public List<Level> levels = new();

    public void Check(ContentCheck check)
    {
        check.Require(levels.Count > 0, nameof(levels), "the arena list may not be empty");
        // Add returns false for a repeated id: ids 1, 2, 1 report levels[2].id.
        var ids = new HashSet<int>();
        for (var i = 0; i < levels.Count; i++)
            check.Require(ids.Add(levels[i].id), $"levels[{i}].id", $"the arena id {levels[i].id} is listed twice");
    }
}
