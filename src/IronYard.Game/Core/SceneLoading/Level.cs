using IronYard.Platform.Assets;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>One arena: its id and the scene it is fought in.</summary>
public sealed class Level : Asset, IContentChecked
{
    public const string PREFIX = "LEVEL_";

    public int id;

    /// <summary>The arena scene; its key is the scene's asset identifier.</summary>
    public AssetReference scene = null!;

    public void Check(ContentCheck check)
    {
        check.Require(scene is not null && !string.IsNullOrWhiteSpace(scene.RuntimeKey), nameof(scene), "every arena names its scene");
    }
}
