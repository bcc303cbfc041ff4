using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>Puts mesh geometry on the GPU.</summary>
internal static class PrimitiveMeshes
{
    public static Mesh[] UploadParts()
    {
        var meshes = new Mesh[PrimitiveGeometry.PartCount];
        for (var i = 0; i < meshes.Length; i++) meshes[i] = Upload(PrimitiveGeometry.Build((PrimitivePart)i));
        return meshes;
    }

    public static unsafe Mesh Upload(MeshGeometry geometry)
    {
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        geometry.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        geometry.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
