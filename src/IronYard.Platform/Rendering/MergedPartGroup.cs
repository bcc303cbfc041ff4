using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// The renderers merged on one parent (see <see cref="MeshRenderer.MergedOnParent"/>): one
/// <see cref="MergedMesh"/> per look in the parent's space. A change of a renderer's look or of
/// the members merges them again before the next frame; a renderer that flashes or has been moved
/// on its parent is drawn on its own and left out of its mesh's draw, which splits into the
/// ranges around it (a moved one is merged again at its new place on the next frame).
/// </summary>
internal sealed class MergedPartGroup
{
    private readonly List<MeshRenderer> _members = new();
    private readonly List<Batch> _batches = new();
    // see-through parts are sorted by distance each frame, so they are never merged
    private readonly List<Baked> _apart = new();
    private bool _dirty = true;

    public MergedPartGroup(Transform anchor) => Anchor = anchor;

    public Transform Anchor { get; }

    public int Count => _members.Count;

    /// <summary>How many merged meshes the group draws when nothing is apart.</summary>
    public int BatchCount => _batches.Count;

    public void Add(MeshRenderer renderer)
    {
        _members.Add(renderer);
        _dirty = true;
    }

    public void Remove(MeshRenderer renderer)
    {
        if (_members.Remove(renderer)) _dirty = true;
    }

    /// <summary>A member's look or shape changed.</summary>
    public void Changed() => _dirty = true;

    /// <summary>Adds this frame's draws; renderers that left the parent leave the group for <paramref name="moved"/>.</summary>
    public void Emit(DrawList frame, List<MeshRenderer> moved)
    {
        if (_dirty) Rebuild(moved);
        var world = Anchor.LocalToWorld;
        foreach (var batch in _batches)
        {
            var run = 0;
            for (var i = 0; i < batch.Parts.Length; i++)
            {
                ref readonly var part = ref batch.Parts[i];
                var state = part.Check(Anchor);
                if (state == Match.Same) continue;
                if (i > run) frame.Meshes.Add(batch.Draw(world, run, i - run));
                run = i + 1;
                if (state == Match.Hidden) continue;
                if (state == Match.Moved) _dirty = true;
                frame.Meshes.Add(part.Renderer.ToDraw());
            }
            if (batch.Parts.Length > run) frame.Meshes.Add(batch.Draw(world, run, batch.Parts.Length - run));
        }
        foreach (var part in _apart)
        {
            var state = part.Check(Anchor);
            if (state == Match.Hidden) continue;
            if (state == Match.Moved) _dirty = true;
            frame.Meshes.Add(part.Renderer.ToDraw());
        }
    }

    private void Rebuild(List<MeshRenderer> moved)
    {
        _dirty = false;
        _batches.Clear();
        _apart.Clear();
        var looks = new List<(Color Color, TextureData? Texture, bool Unlit, List<Baked> Parts)>();
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            if (_members[i].Transform.Parent == Anchor) continue;
            moved.Add(_members[i]);
            _members.RemoveAt(i);
        }
        foreach (var renderer in _members)
        {
            var baked = new Baked(renderer);
            if (renderer.Color.A < 1)
            {
                _apart.Add(baked);
                continue;
            }
            var look = looks.FindIndex(l => l.Color == renderer.Color && l.Texture == renderer.Texture && l.Unlit == renderer.Unlit && l.Parts.Count < MergedMesh.MaxParts);
            if (look < 0)
            {
                looks.Add((renderer.Color, renderer.Texture, renderer.Unlit, new List<Baked>()));
                look = looks.Count - 1;
            }
            looks[look].Parts.Add(baked);
        }
        foreach (var (color, texture, unlit, parts) in looks)
        {
            var mesh = new MergedMesh(parts.Select(p => (p.Shape, p.Place)).ToList());
            _batches.Add(new Batch(color, texture, unlit, parts.ToArray(), mesh));
        }
    }

    private enum Match { Same, Flashing, Moved, Hidden }

    private sealed record Batch(Color Color, TextureData? Texture, bool Unlit, Baked[] Parts, MergedMesh Mesh)
    {
        public MeshDraw Draw(in Matrix4x4 world, int first, int count) => new()
        {
            Merged = Mesh,
            FirstPart = first,
            PartCount = count,
            World = world,
            Color = Color,
            Texture = Texture,
            Unlit = Unlit,
        };
    }

    /// <summary>A renderer as it was merged: its shape and place on the parent.</summary>
    private readonly struct Baked
    {
        public readonly MeshRenderer Renderer;
        public readonly PrimitiveShape Shape;
        public readonly Matrix4x4 Place;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public Baked(MeshRenderer renderer)
        {
            Renderer = renderer;
            Shape = renderer.Shape;
            var t = renderer.Transform;
            (_position, _rotation, _scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            Place = t.LocalMatrix;
        }

        /// <summary>Whether the renderer still is where it was merged, and shows its own look.</summary>
        public Match Check(Transform anchor)
        {
            var r = Renderer;
            var t = r.Transform;
            if (!r.Visible) return Match.Hidden;
            if (t.Parent != anchor || t.LocalPosition != _position || t.LocalRotation != _rotation || t.LocalScale != _scale) return Match.Moved;
            return r.FlashColor is null ? Match.Same : Match.Flashing;
        }
    }
}
