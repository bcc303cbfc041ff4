using System.Numerics;
using IronYard.Game.Core.Assets;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>One clothing part of a character model: its renderers and the identity it answers to.</summary>
public sealed class Fashion : Behaviour
{
    public AssetReference? _idReference;
    /// <summary>The part's renderers (the primitives it is made of).</summary>
    public List<MeshRenderer> _skinnedMeshRenderer = new();
    public int _id = -1;

    /// <summary>The part's id, read from its <see cref="FashionId"/> asset on first use.</summary>
    public int Id
    {
        get
        {
            if (_id >= 0) return _id;
            var reference = _idReference ?? throw new InvalidOperationException($"The clothing part '{GameObject.Name}' has no id reference.");
            using var asset = AdressableUtility.LoadThenRelease<FashionId>.Load(reference);
            _id = asset.Value.id;
            return _id;
        }
    }

    public AssetReference? GetIdreference() => _idReference;

    /// <summary>The materials of the part's renderers.</summary>
    public List<FighterMaterial> GetMaterials()
    {
        var materials = new List<FighterMaterial>(_skinnedMeshRenderer.Count);
        foreach (var renderer in _skinnedMeshRenderer)
            if (renderer.GetComponent<MaterialSlot>() is { } slot) materials.Add(slot.Material);
        return materials;
    }

    public bool IsShowing() => _skinnedMeshRenderer.Count > 0 && _skinnedMeshRenderer[0].Enabled;

    /// <summary>Shows the part; materials of the modular body shader take the skin's body setting.</summary>
    public void Show(SkinData skinData)
    {
        TextureData? body = null;
        TextureData? tattoo = null;
        var loaded = false;
        foreach (var material in GetMaterials())
        {
            if (material.Shader != BodyMaterialData.SHADER) continue;
            var m = skinData.materialSettings;
            if (!loaded)
            {
                body = CosmeticTextures.GetBody(m.albedoBody);
                tattoo = CosmeticTextures.GetTattoo(m.tato);
                loaded = true;
            }
            material.SetTexture(ModularBodyShader.BodyTexture, body);
            material.SetTexture(ModularBodyShader.TattooTexture, tattoo);
            material.SetFloat(ModularBodyShader.TattooLevel, m.tatoLevel);
            material.SetVector(ModularBodyShader.TattooSize, new Vector4(m.tatoSize.X, m.tatoSize.Y, 0, 0));
            material.SetVector(ModularBodyShader.TattooCoordinates, new Vector4(m.tatoCoordinates.X, m.tatoCoordinates.Y, 0, 0));
            material.SetColor(ModularBodyShader.TattooColor, m.tatoColor);
            material.SetColor(ModularBodyShader.PantsColor, m.pants);
        }
        foreach (var renderer in _skinnedMeshRenderer) renderer.Enabled = true;
    }

    public void Hide()
    {
        foreach (var renderer in _skinnedMeshRenderer) renderer.Enabled = false;
    }
}

/// <summary>Dresses a character model: shows the parts a skin lists and hides the others.</summary>
public sealed class SkinHandler : Behaviour
{
    public Fashion[] _fashions = Array.Empty<Fashion>();

    public void SetData(SkinData skinData)
    {
        var ids = skinData.fashinIds ?? Array.Empty<int>();
        foreach (var fashion in _fashions)
        {
            if (Array.IndexOf(ids, fashion.Id) >= 0) fashion.Show(skinData);
            else fashion.Hide();
        }
    }

    /// <summary>Template step: collects every part below the root, inactive ones included.</summary>
    public void FindFashions() => _fashions = GameObject.GetComponentsInChildren<Fashion>(includeInactive: true).ToArray();

    public List<Fashion> GetActiveFashins() => _fashions.Where(f => f.IsShowing()).ToList();
}

/// <summary>Looks up body and tattoo pictures by id (load, read, release).</summary>
public static class CosmeticTextures
{
    public static TextureData GetBody(int id)
    {
        using var asset = AdressableUtility.LoadThenRelease<AlbedoBody>.Load(AlbedoBody.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return asset.Value.texture.Texture;
    }

    public static TextureData GetTattoo(int id)
    {
        using var asset = AdressableUtility.LoadThenRelease<Tato>.Load(Tato.PREFIX + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return asset.Value.texture.Texture;
    }
}
