using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Core;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>The identity of one clothing part.</summary>
public sealed class FashionId : Asset, IContentChecked
{
    public const string PREFIX = "FASHIN_ID_";

    public int id;
    public string title = "";

    public void Check(ContentCheck check) => check.Require(id >= 0, nameof(id), "must be 0 or more");
}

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

/// <summary>A list of skins to draw from (free-fight opponents).</summary>
public sealed class SkinList : Asset, IContentChecked
{
    public List<Skin> Skins = new();

    public void Check(ContentCheck check) => check.Require(Skins.Count > 0, nameof(Skins), "a skin list needs at least one skin");

    public Skin GetRandom() => Skins[GameRandom.Range(0, Skins.Count)];
}

/// <summary>A body texture.</summary>
public sealed class AlbedoBody : Asset, IContentChecked
{
    public const string PREFIX = "ALBEDO_BODY_";

    public int id;
    public BodyTexture texture = new();

    public void Check(ContentCheck check)
    {
        check.Require(id >= 0, nameof(id), "must be 0 or more");
        texture.Check(check, nameof(texture));
    }
}

public sealed class AlbedoBodyList : Asset
{
    public const string KEY = "AlbedoBodyList";

    public List<AlbedoBody> list = new();
}

/// <summary>A tattoo texture.</summary>
public sealed class Tato : Asset, IContentChecked
{
    public const string PREFIX = "TATO_";

    public int id;
    public TattooTexture texture = new();

    public void Check(ContentCheck check)
    {
        check.Require(id >= 0, nameof(id), "must be 0 or more");
        texture.Check(check, nameof(texture));
    }
}

public sealed class TatoList : Asset
{
    public const string KEY = "TatoList";

    public List<Tato> list = new();
}

/// <summary>Finds body textures in the "AlbedoBodyList" asset.</summary>
public static class AlbedoBodyListProvider
{
    /// <summary>The id of the first body texture that is <paramref name="texture"/>, -1 when none.</summary>
    public static int FindId(TextureData? texture)
    {
        using var list = AdressableUtility.LoadThenRelease<AlbedoBodyList>.Load(AlbedoBodyList.KEY);
        foreach (var entry in list.Value.list)
            if (texture is not null && ReferenceEquals(entry.texture.Texture, texture)) return entry.id;
        return -1;
    }
}

/// <summary>Finds tattoo textures in the "TatoList" asset.</summary>
public static class TatoListProvider
{
    /// <summary>The id of the first tattoo texture that is <paramref name="texture"/>, -1 when none.</summary>
    public static int FindId(TextureData? texture)
    {
        using var list = AdressableUtility.LoadThenRelease<TatoList>.Load(TatoList.KEY);
        foreach (var entry in list.Value.list)
            if (texture is not null && ReferenceEquals(entry.texture.Texture, texture)) return entry.id;
        return -1;
    }
}
