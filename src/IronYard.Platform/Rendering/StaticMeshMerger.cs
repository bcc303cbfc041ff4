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
        var unit = new MeshGeometry?[PrimitiveGeometry.PartCount];
        var groups = new Dictionary<(Color, TextureData?, bool), Accumulator>();
        var order = new List<Accumulator>();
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
            for (var i = 0; i < count; i++)
            {
                var geometry = unit[(int)parts[i].Part] ??= PrimitiveGeometry.Build(parts[i].Part);
                group.Add(geometry, parts[i].World);
            }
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
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();
        private readonly List<StaticBatch> _full = new();

        public Accumulator(Color color, TextureData? texture, bool unlit)
        {
            _color = color;
            _texture = texture;
            _unlit = unlit;
        }

        public void Add(MeshGeometry geometry, Matrix4x4 world)
        {
            if (_positions.Count + geometry.VertexCount > MeshGeometry.MaxVertices) Flush();
            // normals follow the inverse transpose, so that stretched shapes keep them perpendicular
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            var first = _positions.Count;
            for (var i = 0; i < geometry.VertexCount; i++)
            {
                _positions.Add(Vector3.Transform(geometry.Positions[i], world));
                var normal = Vector3.TransformNormal(geometry.Normals[i], normalMatrix);
                _normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal);
                _uvs.Add(geometry.Uvs[i]);
            }
            foreach (var index in geometry.Indices) _indices.Add((ushort)(first + index));
        }

        private void Flush()
        {
            if (_positions.Count == 0) return;
            _full.Add(new StaticBatch(_color, _texture, _unlit, new MeshGeometry(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray())));
            _positions.Clear();
            _normals.Clear();
            _uvs.Clear();
            _indices.Clear();
        }

        public void Finish(List<StaticBatch> batches)
        {
            Flush();
            batches.AddRange(_full);
        }
    }
}
