using System.Globalization;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Loop;

namespace IronYard.Game.Core.SceneLoading;

/// <summary>Looks up one arena by id for the moment of the lookup.</summary>
public static class LevelRepository
{
    public static string Key(int id) => Level.PREFIX + id.ToString(CultureInfo.InvariantCulture);

    public static AssetReference GetScene(int id)
    {
        using var loader = AdressableUtility.LoadThenRelease<Level>.Load(Key(id));
        return loader.Value.scene;
    }
}
