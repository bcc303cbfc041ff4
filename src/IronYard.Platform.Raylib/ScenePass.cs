using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;
using Color = IronYard.Platform.Rendering.Color;

namespace IronYard.Platform.Raylib;

/// <summary>
/// Draws the 3D part of a frame. The scene uses left-handed axes (+X right, +Y up, +Z forward)
/// while OpenGL is right-handed, so everything is mirrored along Z on the way in and triangles
/// are culled on the other side.
/// <para>The lit shader stays bound for the whole pass and draws go straight to rlgl: opaque parts
/// are sorted by lighting, picture and mesh so that each of those is set only when it changes, and
/// per draw only the model matrices and (when it differs) the colour are uploaded. Round parts are
/// drawn at a level of detail that follows their size on screen, and draws whose bounds lie wholly
/// outside the view are left out. The merged
/// static scenery follows in a few draws, see-through meshes last, back to front.</para>
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private static readonly Comparison<Item> ByState = static (a, b) =>
    {
        var c = a.Unlit.CompareTo(b.Unlit);
        if (c == 0) c = a.Texture.CompareTo(b.Texture);
        if (c == 0) c = a.Vao.CompareTo(b.Vao);
        return c == 0 ? a.Sequence.CompareTo(b.Sequence) : c;
    };

    private static readonly Comparison<Item> FarthestFirst = static (a, b) =>
    {
        var c = b.Distance.CompareTo(a.Distance);
        return c == 0 ? a.Sequence.CompareTo(b.Sequence) : c;
    };

    private readonly Mesh[] _parts;
    private readonly Shader _shader;
    private readonly uint _white;
    private readonly TextureCache _textures;

    private readonly int _viewProjLoc, _modelLoc, _normalLoc, _colorLoc, _samplerLoc;
    private readonly int _unlitLoc, _ambientLoc, _viewPosLoc, _lightCountLoc, _lightPointLoc, _lightVectorLoc, _lightColorLoc, _lightRangeLoc;
    private readonly int[] _lightPoint = new int[LitShader.MaxLights];
    private readonly Vector3[] _lightVector = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private readonly float[] _lightRange = new float[LitShader.MaxLights];

    // room for a busy frame from the start, so that a burst of particles grows nothing
    private readonly List<Item> _opaque = new(DrawList.MeshRoom);
    private readonly List<Item> _transparent = new(DrawList.MeshRoom);
    private readonly List<Item> _shells = new(DrawList.MeshRoom / 4);
    private readonly List<(Mesh Mesh, StaticBatch Batch)> _static = new();
    private IReadOnlyList<StaticBatch>? _staticSource;
    private readonly Dictionary<MergedMesh, MergedUpload> _merged = new();

    // what the GPU holds right now, so that unchanged state is not set again
    private uint _boundVao, _boundTexture;
    private int _boundUnlit;
    private Color _boundColor;

    /// <summary>Draw calls and triangles submitted since <see cref="ResetCounts"/>, and the frames.</summary>
    public (long Frames, long Draws, long Triangles) Counts => (_frames, _draws, _triangles);

    private long _frames, _draws, _triangles;
    private long _frameNumber;

    public void ResetCounts() => (_frames, _draws, _triangles) = (0, 0, 0);

    public ScenePass(TextureCache textures)
    {
        _textures = textures;
        _parts = PrimitiveMeshes.UploadParts();
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _viewProjLoc = Location("viewProj");
        _modelLoc = Location("matModel");
        _normalLoc = Location("matNormal");
        _colorLoc = Location("colDiffuse");
        _samplerLoc = Location("texture0");
        _unlitLoc = Location("unlit");
        _ambientLoc = Location("ambient");
        _viewPosLoc = Location("viewPos");
        _lightCountLoc = Location("lightCount");
        _lightPointLoc = Location("lightPoint");
        _lightVectorLoc = Location("lightVector");
        _lightColorLoc = Location("lightColor");
        _lightRangeLoc = Location("lightRange");
        _white = Rlgl.GetTextureIdDefault();
    }

    public bool ShaderReady => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(_shader, name);

    public void Draw(DrawList frame)
    {
        var c = frame.Camera;
        var camera = new Camera3D
        {
            Position = ToGl(c.Position),
            Target = ToGl(c.Target),
            Up = ToGl(c.Up),
            FovY = c.FieldOfView > 1 ? c.FieldOfView : 50,
            Projection = CameraProjection.Perspective,
        };
        UploadStatic(frame.StaticBatches);
        // pixels per unit of size at unit distance, for the levels of detail
        var height = Math.Max(1, Raylib_cs.Raylib.GetRenderHeight());
        var focal = height / (2 * MathF.Tan(camera.FovY * MathF.PI / 360));
        // rlgl's far plane; nothing in front of the eye is too near to leave out
        var view = new ViewFrustum(c.Position, c.Target, c.Up, camera.FovY, (float)Raylib_cs.Raylib.GetRenderWidth() / height, 0, 1000);
        Gather(frame, focal, view);
        ReleaseUnusedMerged();

        _frames++;
        Raylib_cs.Raylib.BeginMode3D(camera);
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableShader(_shader.Id);
        SetFrameUniforms(frame, camera.Position);

        foreach (var item in _opaque) DrawPart(item);
        foreach (var (mesh, batch) in _static)
        {
            SetLook(batch.Unlit, batch.Texture is null ? _white : _textures.Get(batch.Texture).Id, batch.Color);
            BindMesh(mesh.VaoId);
            SetModel(Mirror);
            Submit(0, mesh.TriangleCount * 3);
        }
        if (_shells.Count > 0)
        {
            Rlgl.SetCullFace(CullBack);
            foreach (var item in _shells) DrawPart(item);
            Rlgl.SetCullFace(CullFront);
        }
        foreach (var item in _transparent) DrawPart(item);

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>Splits the frame's meshes that can be in view into drawable parts: opaque ones
    /// sorted by state, see-through ones by distance.</summary>
    private void Gather(DrawList frame, float focal, in ViewFrustum view)
    {
        _opaque.Clear();
        _transparent.Clear();
        _shells.Clear();
        Span<(PrimitivePart Part, Matrix4x4 World)> parts = stackalloc (PrimitivePart, Matrix4x4)[3];
        var eye = frame.Camera.Position;
        var sequence = 0;
        foreach (var mesh in frame.Meshes)
        {
            // a merged mesh out of view is still in the scene: its upload is kept for when it comes back
            var upload = mesh.Merged is { } present ? UploadOf(present) : null;
            if (mesh.Color.A <= 0) continue;
            var (centre, radius) = ViewFrustum.Bounds(mesh);
            if (!view.Sees(centre, radius)) continue;
            var texture = mesh.Texture is null ? _white : _textures.Get(mesh.Texture).Id;
            var transparent = mesh.Color.A < 1;
            var distance = transparent ? Vector3.DistanceSquared(mesh.World.Translation, eye) : 0;
            var list = mesh.InsideOut ? _shells : transparent ? _transparent : _opaque;
            if (mesh.Merged is { } merged)
            {
                var (vao, start, count) = MergedPart(merged, upload!, mesh, eye, focal);
                list.Add(new Item(vao, start, count, mesh.World, mesh.Color, texture, mesh.Unlit, distance, sequence++));
                continue;
            }
            var partCount = PrimitiveGeometry.Parts(mesh.Shape, mesh.World, parts);
            for (var i = 0; i < partCount; i++)
            {
                var part = parts[i].Part;
                var detail = PrimitiveGeometry.IsRound(part) ? PrimitiveGeometry.DetailFor(ScreenRadius(part, parts[i].World, eye, focal)) : 0;
                var gpu = _parts[PrimitiveMeshes.PartIndex(part, detail)];
                list.Add(new Item(gpu.VaoId, 0, gpu.TriangleCount * 3, parts[i].World, mesh.Color, texture, mesh.Unlit, distance, sequence++));
            }
        }
        _opaque.Sort(ByState);
        if (_transparent.Count > 1) _transparent.Sort(FarthestFirst);
    }

    /// <summary>About how many pixels the radius of a round part covers: its round cross-section
    /// (the whole body for a sphere) seen from the camera's distance.</summary>
    private static float ScreenRadius(PrimitivePart part, in Matrix4x4 world, Vector3 eye, float focal) =>
        PrimitiveGeometry.RoundRadius(part, world) * focal / MathF.Max(Vector3.Distance(world.Translation, eye), 1e-3f);

    /// <summary>The mesh and index range of a merged draw, at the variant its size on screen
    /// calls for; each variant is put on the GPU when first drawn.</summary>
    private (uint Vao, int Start, int Count) MergedPart(MergedMesh merged, MergedUpload upload, in MeshDraw draw, Vector3 eye, float focal)
    {
        var world = draw.World;
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(), new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        var distance = MathF.Max(Vector3.Distance(Vector3.Transform(merged.Centre, world), eye), 1e-3f);
        var variant = merged.VariantFor(scale * focal / distance);
        if (upload.Variants[variant] is not { } mesh) upload.Variants[variant] = mesh = PrimitiveMeshes.Upload(merged.Geometry(variant));
        var (start, count) = merged.Indices(variant, draw.FirstPart, draw.PartCount);
        return (mesh.VaoId, start, count);
    }

    /// <summary>The GPU side of a merged mesh in this frame, made the first frame it is in.</summary>
    private MergedUpload UploadOf(MergedMesh merged)
    {
        ref var upload = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_merged, merged, out var known);
        if (!known) upload = new MergedUpload(merged.VariantCount);
        upload!.LastFrame = _frameNumber;
        return upload;
    }

    /// <summary>Takes off the GPU the merged meshes missing from the frames for a while (their parts were merged anew or are gone).</summary>
    private void ReleaseUnusedMerged()
    {
        if (++_frameNumber % MergedKeptFrames != 0) return;
        // a dictionary may lose entries while it is walked
        foreach (var (merged, upload) in _merged)
        {
            if (_frameNumber - upload.LastFrame <= MergedKeptFrames) continue;
            _merged.Remove(merged);
            upload.Unload();
        }
    }

    private const int MergedKeptFrames = 120;

    private sealed class MergedUpload(int variants)
    {
        public readonly Mesh?[] Variants = new Mesh?[variants];
        public long LastFrame;

        public void Unload()
        {
            foreach (var mesh in Variants)
                if (mesh is { } m) Raylib_cs.Raylib.UnloadMesh(m);
        }
    }

    private void SetFrameUniforms(DrawList frame, Vector3 eye)
    {
        var count = Math.Min(frame.Lights.Count, LitShader.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = frame.Lights[i];
            _lightPoint[i] = light.Directional ? 0 : 1;
            _lightVector[i] = light.Directional ? ToGl(light.Direction) : ToGl(light.Position);
            _lightColor[i] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _lightRange[i] = light.Range;
        }
        var ambient = new Vector3(frame.Camera.Ambient.R, frame.Camera.Ambient.G, frame.Camera.Ambient.B);
        Uniform(_ambientLoc, &ambient, ShaderUniformDataType.Vec3);
        Uniform(_viewPosLoc, &eye, ShaderUniformDataType.Vec3);
        Uniform(_lightCountLoc, &count, ShaderUniformDataType.Int);
        fixed (int* p = _lightPoint) Uniform(_lightPointLoc, p, ShaderUniformDataType.Int, LitShader.MaxLights);
        fixed (Vector3* p = _lightVector) Uniform(_lightVectorLoc, p, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        fixed (Vector3* p = _lightColor) Uniform(_lightColorLoc, p, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        fixed (float* p = _lightRange) Uniform(_lightRangeLoc, p, ShaderUniformDataType.Float, LitShader.MaxLights);
        // rlgl's matrices are the mathematical (column-vector) ones; the product runs projection after view
        Rlgl.SetUniformMatrix(_viewProjLoc, Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var unit = 0; // rlgl's sampler helper hands out its batch's extra units; this pass draws from unit 0
        Uniform(_samplerLoc, &unit, ShaderUniformDataType.Int);
        Uniform(_unlitLoc, &unit, ShaderUniformDataType.Int);
        _boundUnlit = 0;
        _boundColor = new Color(-1, -1, -1, -1);
        _boundVao = 0;
        _boundTexture = 0;
    }

    private void DrawPart(in Item item)
    {
        SetLook(item.Unlit, item.Texture, item.Color);
        BindMesh(item.Vao);
        SetModel(item.World * Mirror);
        Submit(item.FirstIndex, item.IndexCount);
    }

    private void Submit(int firstIndex, int indexCount)
    {
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
        _draws++;
        _triangles += indexCount / 3;
    }

    private void SetLook(bool unlit, uint texture, Color color)
    {
        var flag = unlit ? 1 : 0;
        if (flag != _boundUnlit)
        {
            Uniform(_unlitLoc, &flag, ShaderUniformDataType.Int);
            _boundUnlit = flag;
        }
        if (texture != _boundTexture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }
        if (color != _boundColor)
        {
            var rgba = new Vector4(color.R, color.G, color.B, color.A);
            Uniform(_colorLoc, &rgba, ShaderUniformDataType.Vec4);
            _boundColor = color;
        }
    }

    private void BindMesh(uint vao)
    {
        if (vao == _boundVao) return;
        Rlgl.EnableVertexArray(vao);
        _boundVao = vao;
    }

    /// <summary>Uploads the model matrix (given in the scene's row-vector form, already mirrored)
    /// and the normal matrix, its inverse transpose.</summary>
    private void SetModel(Matrix4x4 model)
    {
        var math = Matrix4x4.Transpose(model);
        Rlgl.SetUniformMatrix(_modelLoc, math);
        Rlgl.SetUniformMatrix(_normalLoc, Matrix4x4.Invert(math, out var inverse) ? Matrix4x4.Transpose(inverse) : math);
    }

    private static void Uniform(int location, void* value, ShaderUniformDataType type, int count = 1) =>
        Rlgl.SetUniform(location, value, (int)type, count);

    /// <summary>Puts the merged scenery on the GPU when it is not the one uploaded last.</summary>
    private void UploadStatic(IReadOnlyList<StaticBatch> batches)
    {
        if (ReferenceEquals(batches, _staticSource)) return;
        UnloadStatic();
        foreach (var batch in batches) _static.Add((PrimitiveMeshes.Upload(batch.Geometry), batch));
        _staticSource = batches;
    }

    private void UnloadStatic()
    {
        foreach (var (mesh, _) in _static) Raylib_cs.Raylib.UnloadMesh(mesh);
        _static.Clear();
        _staticSource = null;
    }

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        UnloadStatic();
        foreach (var upload in _merged.Values) upload.Unload();
        _merged.Clear();
        PrimitiveMeshes.UnloadParts(_parts);
        Raylib_cs.Raylib.UnloadShader(_shader);
    }

    private readonly record struct Item(uint Vao, int FirstIndex, int IndexCount, Matrix4x4 World, Color Color, uint Texture, bool Unlit, float Distance, int Sequence);
}
