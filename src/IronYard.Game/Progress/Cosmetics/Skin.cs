using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>A fighter's look: the clothing parts it shows and its body material setting.</summary>
public sealed class Skin : Asset, IContentChecked
{
    public const string PREFIX = "SKIN_";

    public int id;
    public string title = "";
    public List<AssetReference> fashionIds = new();
    public BodyMaterialData materialsData;

    public void Check(ContentCheck check)
    {
        check.Require(id > 0, nameof(id), "must be above 0");
        check.Require(fashionIds.Count > 0, nameof(fashionIds), "a skin shows at least one part");
        materialsData.Check(check, nameof(materialsData));
    }

    /// <summary>The skin's data; each part reference is loaded, read and released.</summary>
    public SkinData GetSkinData()
    {
        var ids = new int[fashionIds.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            using var part = AdressableUtility.LoadThenRelease<FashionId>.Load(fashionIds[i]);
            ids[i] = part.Value.id;
        }
        return new SkinData { id = id, fashinIds = ids, materialSettings = materialsData };
    }
}
