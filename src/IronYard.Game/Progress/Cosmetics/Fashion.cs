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
