/*
 * Groups mesh draws by colour, texture and unlit flag and bakes each group's triangles into as few
 * batches as its appender's limit allows in the order given. Merge splits a mesh into primitive
 * parts and passes them to the group's Accumulator, which closes a batch when the next part does
 * not fit. Finish hands over what is left, so it comes after the last Add.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Bakes meshes that never move into one mesh per look: every primitive's triangles are placed in
/// the world once, so a room of many boxes costs a handful of draws instead of one per box.
/// </summary>
public static class StaticMeshMerger
{
    public static List<StaticBatch> Merge(IEnumerable<MeshDraw> meshes)
    {
        var groups = new Dictionary<(Color, TextureData?, bool), Accumulator>();
        // Keeps the groups in order of first appearance, which a dictionary does not promise.
        var order = new List<Accumulator>();
        // Three slots suffice for the largest shape, a capsule with its body and two domes. The
        // buffer is reused, as stackalloc inside the loop would grow the stack with each mesh.
        Span<(PrimitivePart Part, Matrix4x4 World)> parts = stackalloc (PrimitivePart, Matrix4x4)[3];
        foreach (var mesh in meshes)
        {
            var key = (mesh.Color, mesh.Texture, mesh.Unlit);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new Accumulator(mesh.Color, mesh.Texture, mesh.Unlit);
                groups.Add(key, group);
                order.Add(group);
            }
            var count = PrimitiveGeometry.Parts(mesh.Shape, mesh.World, parts);
            for (var i = 0; i < count; i++) group.Add(PrimitiveGeometry.Unit(parts[i].Part, 0), parts[i].World);
        }
        var batches = new List<StaticBatch>();
        foreach (var group in order) group.Finish(batches);
        return batches;
    }

    private sealed class Accumulator
    {
        private readonly Color _color;
        private readonly TextureData? _texture;
        private readonly bool _unlit;
        private readonly MeshAppender _mesh = new();
        private readonly List<StaticBatch> _full = new();

        public Accumulator(Color color, TextureData? texture, bool unlit)
        {
            _color = color;
            _texture = texture;
            _unlit = unlit;
        }

        public void Add(MeshGeometry geometry, Matrix4x4 world)
        {
            if (!_mesh.Fits(geometry)) Flush();
            _mesh.Add(geometry, world);
        }

        private void Flush()
        {
            // Avoids an empty batch when nothing has been gathered.
            if (_mesh.VertexCount == 0) return;
            _full.Add(new StaticBatch(_color, _texture, _unlit, _mesh.Take()));
        }

        public void Finish(List<StaticBatch> batches)
        {
            Flush();
            batches.AddRange(_full);
        }
    }
}
