using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>
/// A renderer's own material: a shader name, a base colour and texture, and named properties
/// that the shader reads. Changing a property marks the material for the next draw.
/// </summary>
public sealed class FighterMaterial
{
    private readonly Dictionary<string, TextureData?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public FighterMaterial(string shader, Color color)
    {
        Shader = shader;
        Color = color;
    }

    public string Shader { get; }

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            MarkChanged();
        }
    }

    public TextureData? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            MarkChanged();
        }
    }

    private Color _color;
    private TextureData? _mainTexture;

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    /// <summary>Raised on every change, so what shows the material need not look every frame.</summary>
    public event Action? Changed;

    public void SetTexture(string name, TextureData? value) { _textures[name] = value; MarkChanged(); }
    public void SetFloat(string name, float value) { _floats[name] = value; MarkChanged(); }
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; MarkChanged(); }
    public void SetColor(string name, Color value) { _colors[name] = value; MarkChanged(); }

    private void MarkChanged()
    {
        Version++;
        Changed?.Invoke();
    }

    public TextureData? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public bool HasProperty(string name) => _textures.ContainsKey(name) || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name);
}
