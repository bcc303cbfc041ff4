using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// A burst of small primitives thrown out from the object's position along its forward axis
/// within <see cref="Spread"/> degrees, falling with <see cref="Gravity"/>, shrinking and fading
/// over their lifetime in scaled time (or unscaled). It plays each time the object is enabled
/// (or on <see cref="Play"/>); the particles are kept in fixed arrays, so a burst that plays again
/// allocates nothing.
/// </summary>
public sealed class ParticleBurst : Behaviour, IDrawSource
{
    private static int _seeds;

    private Vector3[] _position = Array.Empty<Vector3>();
    private Vector3[] _velocity = Array.Empty<Vector3>();
    private float[] _size = Array.Empty<float>();
    private float _age;
    private float _life;
    private bool _registered;
    private uint _random = (uint)Interlocked.Increment(ref _seeds) * 2654435761u | 1u;

    public int Count { get; set; } = 12;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartSize { get; set; } = 0.08f;

    public float EndSize { get; set; }

    /// <summary>Random share of the size each particle loses or gains (0..1).</summary>
    public float SizeJitter { get; set; } = 0.4f;

    public float Speed { get; set; } = 3f;

    /// <summary>Random share of the speed each particle loses (0..1).</summary>
    public float SpeedJitter { get; set; } = 0.6f;

    /// <summary>Half-angle in degrees of the cone around the forward axis (180: every way).</summary>
    public float Spread { get; set; } = 60f;

    public float Gravity { get; set; } = 6f;

    /// <summary>Share of its speed a particle keeps each second (1: no drag).</summary>
    public float Damping { get; set; } = 0.2f;

    public float Lifetime { get; set; } = 0.45f;

    public bool Unlit { get; set; } = true;

    public bool UnscaledTime { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying => _registered;

    /// <summary>Normalised age of the current burst (1 and above: over).</summary>
    public float Progress => _life <= 0 ? 1f : _age / _life;

    public void Play()
    {
        var count = Math.Max(0, Count);
        if (_position.Length != count)
        {
            _position = new Vector3[count];
            _velocity = new Vector3[count];
            _size = new float[count];
        }
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cos = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count; i++)
        {
            // a uniform direction within the cone around +Z, turned by the object's rotation
            var z = cos + (1f - cos) * Next();
            var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var phi = Next() * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z), rotation);
            _position[i] = origin;
            _velocity[i] = direction * Speed * (1f - SpeedJitter * Next());
            _size[i] = 1f + SizeJitter * (Next() * 2f - 1f);
        }
        _age = 0f;
        _life = Lifetime;
        Register(count > 0 && _life > 0);
    }

    public void Stop() => Register(false);

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Register(false);

    protected override void Update()
    {
        if (!_registered) return;
        var dt = UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        if (dt <= 0) return;
        Advance(dt);
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> seconds (the frame loop does it in Update).</summary>
    public void Advance(float dt)
    {
        _age += dt;
        if (_age >= _life)
        {
            Register(false);
            return;
        }
        var keep = MathF.Pow(Math.Clamp(Damping, 0f, 1f), dt);
        var fall = new Vector3(0, -Gravity * dt, 0);
        for (var i = 0; i < _position.Length; i++)
        {
            _velocity[i] = _velocity[i] * keep + fall;
            _position[i] += _velocity[i] * dt;
        }
    }

    public void Emit(DrawList frame)
    {
        var t = Progress;
        if (t >= 1f) return;
        var color = Color.Lerp(StartColor, EndColor, t);
        if (color.A <= 0) return;
        var size = StartSize + (EndSize - StartSize) * t;
        for (var i = 0; i < _position.Length; i++)
        {
            var s = size * _size[i];
            if (s <= 0) continue;
            frame.Meshes.Add(new MeshDraw
            {
                Shape = Shape,
                World = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(_position[i]),
                Color = color,
                Unlit = Unlit,
            });
        }
    }

    private void Register(bool on)
    {
        on &= IsActiveAndEnabled;
        if (on == _registered) return;
        _registered = on;
        if (on) Engine.Render.AddSource(this);
        else Engine.Render.RemoveSource(this);
    }

    private float Next()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }
}
