using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Gives a <see cref="MeshRenderer"/> on the same object its <see cref="FighterMaterial"/>
/// and shades it whenever the material changed.</summary>
public sealed class MaterialSlot : Behaviour
{
    private int _shadedVersion = -1;
    private MeshRenderer? _renderer;

    public FighterMaterial Material { get; set; } = new("IronYard/Lit", Color.White);

    public BodyRegion Region { get; set; }

    public MeshRenderer? Renderer => _renderer ??= GameObject.GetComponent<MeshRenderer>();

    protected override void OnEnable() => Shade();

    protected override void LateUpdate()
    {
        if (_shadedVersion != Material.Version) Shade();
    }

    /// <summary>Writes the material into the renderer now.</summary>
    public void Shade()
    {
        var renderer = Renderer;
        if (renderer is null) return;
        _shadedVersion = Material.Version;
        if (Material.Shader == BodyMaterialData.SHADER)
        {
            ModularBodyShader.Shade(Material, Region, out var color, out var texture);
            renderer.Color = color;
            renderer.Texture = texture;
        }
        else
        {
            renderer.Color = Material.Color;
            renderer.Texture = Material.MainTexture;
        }
    }
}
