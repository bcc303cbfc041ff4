using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>Triangles with a normal and a picture coordinate per vertex, in the scene's axes.</summary>
public sealed class MeshGeometry
{
    /// <summary>The most vertices one mesh holds (its indices are 16-bit).</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public MeshGeometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
