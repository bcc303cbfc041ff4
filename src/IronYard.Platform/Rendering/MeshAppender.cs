using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>Collects copies of meshes, each placed by its own matrix, into one vertex and index list.</summary>
internal sealed class MeshAppender
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int IndexCount => _indices.Count;

    public bool Fits(MeshGeometry geometry) => _positions.Count + geometry.VertexCount <= MeshGeometry.MaxVertices;

    public void Add(MeshGeometry geometry, in Matrix4x4 place)
    {
        // normals follow the inverse transpose, so that stretched shapes keep them perpendicular
        var normalMatrix = Matrix4x4.Invert(place, out var inverse) ? Matrix4x4.Transpose(inverse) : place;
        var first = _positions.Count;
        for (var i = 0; i < geometry.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(geometry.Positions[i], place));
            var normal = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
            _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
            _uvs.Add(geometry.Uvs[i]);
        }
        foreach (var index in geometry.Indices) _indices.Add((ushort)(first + index));
    }

    /// <summary>What was added so far, as one mesh; the appender starts empty again.</summary>
    public MeshGeometry Take()
    {
        var geometry = new MeshGeometry(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _indices.Clear();
        return geometry;
    }
}
