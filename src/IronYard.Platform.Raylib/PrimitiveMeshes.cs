/*
 * Turns MeshGeometry into raylib meshes. ScenePass uploads the primitive parts once, picks one per
 * draw through PartIndex and hands the array to UnloadParts on disposal. Upload also serves merged
 * meshes and static scenery, which ScenePass unloads itself.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>Puts mesh geometry on the GPU.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Every part at every level of detail, at <see cref="PartIndex"/>; the flat parts
    /// are uploaded once and share their slot.</summary>
    public static Mesh[] UploadParts()
    {
        var meshes = new Mesh[PrimitiveGeometry.PartCount * PrimitiveGeometry.DetailLevels];
        for (var part = 0; part < PrimitiveGeometry.PartCount; part++)
        {
            var round = PrimitiveGeometry.IsRound((PrimitivePart)part);
            // Detail 0 must come first: a flat part's other slots copy its Mesh struct, GPU
            // handles included.
            for (var detail = 0; detail < PrimitiveGeometry.DetailLevels; detail++)
                meshes[PartIndex((PrimitivePart)part, detail)] = round || detail == 0
                    ? Upload(PrimitiveGeometry.Build((PrimitivePart)part, detail))
                    : meshes[PartIndex((PrimitivePart)part, 0)];
        }
        return meshes;
    }

    /// <summary>
    /// Levels of one part lie side by side: with 3 levels, part 2 at detail 1 would be slot 2 * 3 +
    /// 1 = 7.
    /// </summary>
    public static int PartIndex(PrimitivePart part, int detail) => (int)part * PrimitiveGeometry.DetailLevels + detail;

    /// <summary>Unloads what <see cref="UploadParts"/> uploaded, each mesh once.</summary>
    public static void UnloadParts(Mesh[] meshes)
    {
        for (var part = 0; part < PrimitiveGeometry.PartCount; part++)
        {
            var round = PrimitiveGeometry.IsRound((PrimitivePart)part);
            // A flat part's slots share handles, so unloading more than slot 0 would free them
            // twice.
            for (var detail = 0; detail < (round ? PrimitiveGeometry.DetailLevels : 1); detail++)
                Raylib_cs.Raylib.UnloadMesh(meshes[PartIndex((PrimitivePart)part, detail)]);
        }
    }

    /// <summary>
    /// Indices are 16-bit, so one mesh can address at most 65,536 vertices.
    /// </summary>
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
        // Sets the VaoId that ScenePass binds, so the data must be copied in before; false asks
        // for static buffers.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
