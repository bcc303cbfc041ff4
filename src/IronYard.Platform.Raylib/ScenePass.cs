using System.Numerics;
using IronYard.Platform.Rendering;
using Raylib_cs;

namespace IronYard.Platform.Raylib;

/// <summary>
/// Draws the 3D part of a frame. The scene uses left-handed axes (+X right, +Y up, +Z forward)
/// while OpenGL is right-handed, so everything is mirrored along Z on the way in and triangles
/// are culled on the other side.
/// </summary>
internal sealed unsafe class ScenePass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Shader _shader;
    private Material _material;
    private readonly Texture2D _white;
    private readonly TextureCache _textures;

    private readonly int _unlitLoc, _ambientLoc, _viewPosLoc, _lightCountLoc, _lightPointLoc, _lightVectorLoc, _lightColorLoc, _lightRangeLoc;
    private readonly int[] _lightPoint = new int[LitShader.MaxLights];
    private readonly Vector3[] _lightVector = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColor = new Vector3[LitShader.MaxLights];
    private readonly float[] _lightRange = new float[LitShader.MaxLights];
    private readonly List<(MeshDraw Mesh, float Distance)> _transparent = new();
    private int _lastUnlit = -1;

    public ScenePass(TextureCache textures)
    {
        _textures = textures;
        _meshes[(int)PrimitiveShape.Cube] = PrimitiveMeshes.Cube();
        _meshes[(int)PrimitiveShape.Sphere] = PrimitiveMeshes.Sphere();
        _meshes[(int)PrimitiveShape.Cylinder] = PrimitiveMeshes.Cylinder();
        _meshes[(int)PrimitiveShape.Capsule] = PrimitiveMeshes.Cylinder(caps: false); // the body; the ends are spheres
        _meshes[(int)PrimitiveShape.Plane] = PrimitiveMeshes.Plane();
        _meshes[(int)PrimitiveShape.Cone] = PrimitiveMeshes.Cone();

        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _unlitLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "unlit");
        _ambientLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "ambient");
        _viewPosLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "viewPos");
        _lightCountLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightCount");
        _lightPointLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightPoint");
        _lightVectorLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightVector");
        _lightColorLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightColor");
        _lightRangeLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, "lightRange");

        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public bool ShaderReady => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    public void Draw(DrawList frame)
    {
        var c = frame.Camera;
        var camera = new Camera3D
        {
            Position = ToGl(c.Position),
            Target = ToGl(c.Target),
            Up = ToGlDirection(c.Up),
            FovY = c.FieldOfView > 1 ? c.FieldOfView : 50,
            Projection = CameraProjection.Perspective,
        };
        SetFrameUniforms(frame, camera.Position);

        Raylib_cs.Raylib.BeginMode3D(camera);
        Rlgl.SetCullFace(CullFront);
        _transparent.Clear();
        foreach (var mesh in frame.Meshes)
        {
            if (mesh.Color.A <= 0) continue;
            if (mesh.Color.A < 1)
            {
                var position = new Vector3(mesh.World.M41, mesh.World.M42, mesh.World.M43);
                _transparent.Add((mesh, Vector3.DistanceSquared(position, c.Position)));
                continue;
            }
            DrawOne(mesh);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var (mesh, _) in _transparent) DrawOne(mesh);
        }
        Rlgl.SetCullFace(CullBack);
        Raylib_cs.Raylib.EndMode3D();
    }

    private void SetFrameUniforms(DrawList frame, Vector3 eye)
    {
        var count = Math.Min(frame.Lights.Count, LitShader.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var light = frame.Lights[i];
            _lightPoint[i] = light.Directional ? 0 : 1;
            _lightVector[i] = light.Directional ? ToGlDirection(light.Direction) : ToGl(light.Position);
            _lightColor[i] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            _lightRange[i] = light.Range;
        }
        var ambient = frame.Camera.Ambient;
        Raylib_cs.Raylib.SetShaderValue(_shader, _ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, _viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(_shader, _lightCountLoc, count, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValueV(_shader, _lightPointLoc, _lightPoint, ShaderUniformDataType.Int, LitShader.MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(_shader, _lightVectorLoc, _lightVector, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(_shader, _lightColorLoc, _lightColor, ShaderUniformDataType.Vec3, LitShader.MaxLights);
        Raylib_cs.Raylib.SetShaderValueV(_shader, _lightRangeLoc, _lightRange, ShaderUniformDataType.Float, LitShader.MaxLights);
        _lastUnlit = -1;
    }

    private void DrawOne(in MeshDraw mesh)
    {
        var unlit = mesh.Unlit ? 1 : 0;
        if (unlit != _lastUnlit)
        {
            Raylib_cs.Raylib.SetShaderValue(_shader, _unlitLoc, unlit, ShaderUniformDataType.Int);
            _lastUnlit = unlit;
        }
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = mesh.Color.ToRaylib();
        map->Texture = mesh.Texture is null ? _white : _textures.Get(mesh.Texture);

        switch (mesh.Shape)
        {
            case PrimitiveShape.Capsule:
                DrawCapsule(mesh.World);
                break;
            default:
                Submit(mesh.Shape, mesh.World);
                break;
        }
    }

    /// <summary>A capsule fills its unit box: the height is the full length, the caps stay round
    /// whatever the scale, built from a cylinder and two spheres.</summary>
    private void DrawCapsule(Matrix4x4 world)
    {
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (sy <= 1e-6f) return;
        var radius = 0.5f * MathF.Min(sx, sz);
        if (sy <= 2 * radius)
        {
            Submit(PrimitiveShape.Sphere, world);
            return;
        }
        var capHeight = 2 * radius / sy;
        var body = 1 - capHeight;
        Submit(PrimitiveShape.Capsule, Matrix4x4.CreateScale(1, body, 1) * world);
        var cap = Matrix4x4.CreateScale(1, capHeight, 1);
        var offset = 0.5f - capHeight / 2;
        Submit(PrimitiveShape.Sphere, cap * Matrix4x4.CreateTranslation(0, offset, 0) * world);
        Submit(PrimitiveShape.Sphere, cap * Matrix4x4.CreateTranslation(0, -offset, 0) * world);
    }

    private void Submit(PrimitiveShape shape, Matrix4x4 world) =>
        Raylib_cs.Raylib.DrawMesh(_meshes[(int)shape], _material, Matrix4x4.Transpose(world * Mirror));

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 ToGlDirection(Vector3 v) => new(v.X, v.Y, -v.Z);

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib_cs.Raylib.UnloadMesh(mesh);
        Raylib_cs.Raylib.UnloadShader(_shader);
        Raylib_cs.Raylib.MemFree(_material.Maps);
    }
}
