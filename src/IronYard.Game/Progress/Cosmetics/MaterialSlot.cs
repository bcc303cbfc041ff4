using System.Runtime.CompilerServices;
using IronYard.Platform.Core;
using IronYard.Platform.Logging;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Progress.Cosmetics;

/// <summary>Gives a <see cref="MeshRenderer"/> on the same object its <see cref="FighterMaterial"/>
/// and shades it when enabled and, after the frame's late updates, once after any changes of the
/// material in that frame (a skin sets several properties in a row).</summary>
public sealed class MaterialSlot : Behaviour
{
    private FighterMaterial _material = new("IronYard/Lit", Color.White);
    private MeshRenderer? _renderer;
    private readonly Action _onChanged;
    private bool _listening;
    private bool _queued;

    public MaterialSlot() => _onChanged = OnMaterialChanged;

    public FighterMaterial Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(value, _material)) return;
            if (_listening) _material.Changed -= _onChanged;
            _material = value;
            if (!_listening) return;
            _material.Changed += _onChanged;
            OnMaterialChanged();
        }
    }

    public BodyRegion Region { get; set; }

    public MeshRenderer? Renderer => _renderer ??= GameObject.GetComponent<MeshRenderer>();

    protected override void OnEnable()
    {
        if (!_listening)
        {
            _material.Changed += _onChanged;
            _listening = true;
        }
        Shade();
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _material.Changed -= _onChanged;
        _listening = false;
    }

    private void OnMaterialChanged()
    {
        if (_queued) return;
        _queued = true;
        PendingShades.Of(GameObject.Engine).Add(this);
    }

    /// <summary>Writes the material into the renderer now.</summary>
    public void Shade()
    {
        var renderer = Renderer;
        if (renderer is null) return;
        var material = _material;
        if (material.Shader == BodyMaterialData.SHADER)
        {
            ModularBodyShader.Shade(material, Region, out var color, out var texture);
            renderer.Color = color;
            renderer.Texture = texture;
        }
        else
        {
            renderer.Color = material.Color;
            renderer.Texture = material.MainTexture;
        }
    }

    /// <summary>The slots of one engine whose material changed this frame, shaded after the late updates.</summary>
    private sealed class PendingShades : ILateTickable
    {
        private static readonly ConditionalWeakTable<Engine, PendingShades> Engines = new();

        private readonly List<MaterialSlot> _slots = new();
        private readonly List<MaterialSlot> _shading = new();

        public static PendingShades Of(Engine engine) => Engines.GetValue(engine, static e =>
        {
            var pending = new PendingShades();
            e.Hooks.Add(pending);
            return pending;
        });

        public void Add(MaterialSlot slot) => _slots.Add(slot);

        public void LateTick()
        {
            if (_slots.Count == 0) return;
            // a shade may change another material; that one waits for the next frame
            _shading.AddRange(_slots);
            _slots.Clear();
            foreach (var slot in _shading)
            {
                slot._queued = false;
                if (!EngineObject.IsAlive(slot) || !slot._listening) continue;
                // one part that cannot be shaded must not leave the others of the frame unshaded
                try { slot.Shade(); }
                catch (Exception e) { Log.Exception(e, $"Shading {slot.GameObject.Name}"); }
            }
            _shading.Clear();
        }
    }
}
