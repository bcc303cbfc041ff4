using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>
/// The primitives of one look that keep their places in one space (the pieces on a fighter's bone)
/// merged into one mesh in that space, so that they are drawn with one call wherever the space
/// moves. Each primitive's triangles are one run of indices, so any unbroken range of them can be
/// drawn on its own.
/// <para>Each round part keeps the level of detail it would have on its own: as the mesh comes
/// nearer, one part after another turns finer, so the mesh has a variant for every step between
/// and <see cref="VariantFor"/> picks one by the size on screen.</para>
/// </summary>
public sealed class MergedMesh
{
    private readonly (PrimitivePart Part, Matrix4x4 Place, float Middle, float Finest)[] _parts;
    private readonly int[] _firstPart;
    private readonly float[] _steps;
    private readonly MeshGeometry?[] _variants;
    private readonly int[]?[] _starts;

    /// <summary>The most primitives one merged mesh takes: few enough for its 16-bit indices at the finest level.</summary>
    public const int MaxParts = 64;

    /// <summary>Merges <paramref name="members"/>, each a shape placed in the mesh's space.</summary>
    public MergedMesh(IReadOnlyList<(PrimitiveShape Shape, Matrix4x4 Place)> members)
    {
        if (members.Count > MaxParts) throw new ArgumentException($"At most {MaxParts} primitives merge into one mesh.", nameof(members));
        var parts = new List<(PrimitivePart, Matrix4x4, float, float)>();
        var steps = new SortedSet<float>();
        _firstPart = new int[members.Count + 1];
        Span<(PrimitivePart Part, Matrix4x4 World)> split = stackalloc (PrimitivePart, Matrix4x4)[3];
        var centre = Vector3.Zero;
        for (var m = 0; m < members.Count; m++)
        {
            _firstPart[m] = parts.Count;
            centre += members[m].Place.Translation;
            var count = PrimitiveGeometry.Parts(members[m].Shape, members[m].Place, split);
            for (var i = 0; i < count; i++)
            {
                var (part, place) = split[i];
                // the sizes on screen of a unit of this space from which the part turns finer
                float middle = 0, finest = 0;
                if (PrimitiveGeometry.IsRound(part))
                {
                    var radius = MathF.Max(PrimitiveGeometry.RoundRadius(part, place), 1e-6f);
                    middle = PrimitiveGeometry.MiddleFromPixels / radius;
                    finest = PrimitiveGeometry.FinestFromPixels / radius;
                    steps.Add(middle);
                    steps.Add(finest);
                }
                parts.Add((part, place, middle, finest));
            }
        }
        _firstPart[members.Count] = parts.Count;
        _parts = parts.ToArray();
        _steps = steps.ToArray();
        _variants = new MeshGeometry?[_steps.Length + 1];
        _starts = new int[]?[_steps.Length + 1];
        PartCount = members.Count;
        Centre = members.Count > 0 ? centre / members.Count : Vector3.Zero;
        // every variant now, so that a frame that first comes near or goes far allocates nothing
        for (var variant = 0; variant < _variants.Length; variant++) Geometry(variant);
        foreach (var variant in _variants)
            foreach (var p in variant!.Positions) Radius = MathF.Max(Radius, Vector3.Distance(p, Centre));
    }

    /// <summary>How many primitives were merged.</summary>
    public int PartCount { get; }

    /// <summary>The middle of the primitives' places, in the mesh's space.</summary>
    public Vector3 Centre { get; }

    /// <summary>How far from <see cref="Centre"/> the primitives reach, in the mesh's space.</summary>
    public float Radius { get; }

    public int VariantCount => _variants.Length;

    /// <summary>The variant to draw when one unit of the mesh's space covers
    /// <paramref name="pixelsPerUnit"/> pixels on screen at its distance.</summary>
    public int VariantFor(float pixelsPerUnit)
    {
        var variant = 0;
        while (variant < _steps.Length && pixelsPerUnit >= _steps[variant]) variant++;
        return variant;
    }

    /// <summary>The triangles of a variant, in the mesh's space.</summary>
    public MeshGeometry Geometry(int variant)
    {
        if (_variants[variant] is { } built) return built;
        // the size on screen at which this variant begins: each part at the level it has there
        var pixelsPerUnit = variant == 0 ? 0 : _steps[variant - 1];
        var mesh = new MeshAppender();
        var starts = new int[PartCount + 1];
        for (var m = 0; m < PartCount; m++)
        {
            starts[m] = mesh.IndexCount;
            for (var p = _firstPart[m]; p < _firstPart[m + 1]; p++)
            {
                var (part, place, middle, finest) = _parts[p];
                var detail = !PrimitiveGeometry.IsRound(part) || pixelsPerUnit >= finest ? 0 : pixelsPerUnit >= middle ? 1 : 2;
                var unit = PrimitiveGeometry.Unit(part, detail);
                if (!mesh.Fits(unit)) throw new InvalidOperationException($"The merged parts need more than {MeshGeometry.MaxVertices} vertices.");
                mesh.Add(unit, place);
            }
        }
        starts[PartCount] = mesh.IndexCount;
        _starts[variant] = starts;
        return _variants[variant] = mesh.Take();
    }

    /// <summary>Where the indices of <paramref name="first"/> to <paramref name="first"/> +
    /// <paramref name="count"/> - 1 lie in a variant: the first index and how many.</summary>
    public (int Start, int Count) Indices(int variant, int first, int count)
    {
        if (_starts[variant] is null) Geometry(variant);
        var starts = _starts[variant]!;
        return (starts[first], starts[first + count] - starts[first]);
    }
}
