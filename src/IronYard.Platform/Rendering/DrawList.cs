using System.Numerics;

namespace IronYard.Platform.Rendering;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone }

public enum TextAlignment { Left, Center, Right }

public enum VerticalAlignment { Top, Middle, Bottom }

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

public struct MeshDraw
{
    public PrimitiveShape Shape;
    public Matrix4x4 World;
    public Color Color;
    public TextureData? Texture;
    public bool Unlit;
}

public struct LightDraw
{
    public bool Directional;
    public Vector3 Position;
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
}

public struct CameraDraw
{
    public Vector3 Position;
    public Vector3 Target;
    public Vector3 Up;
    public float FieldOfView;
    public Color ClearColor;
    public Color Ambient;
}

public enum UiCommandKind { Rect, Texture, Text, PushClip, PopClip }

/// <summary>One 2D command in screen pixels; drawn in list order (later on top).</summary>
public struct UiCommand
{
    public UiCommandKind Kind;
    public Rect Rect;
    public Color Color;
    public TextureData? Texture;
    public string? Text;
    public float FontSize;
    public TextAlignment Alignment;
    public VerticalAlignment VerticalAlignment;
    public float CornerRadius;
    public bool Wrap;
}

/// <summary>What one frame draws: a camera, lights, 3D primitives and the UI on top. The engine
/// fills it from the scene; backends only execute it, so headless tests can read it.</summary>
public sealed class DrawList
{
    public bool HasCamera;
    public CameraDraw Camera;
    public readonly List<LightDraw> Lights = new();
    public readonly List<MeshDraw> Meshes = new();

    /// <summary>The merged static scenery; the same list object until the scenery changes.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches = Array.Empty<StaticBatch>();
    public readonly List<UiCommand> Ui = new();

    public void Clear()
    {
        HasCamera = false;
        Lights.Clear();
        Meshes.Clear();
        StaticBatches = Array.Empty<StaticBatch>();
        Ui.Clear();
    }

    /// <summary>Every text drawn this frame (handy in tests).</summary>
    public IEnumerable<string> Texts => Ui.Where(c => c.Kind == UiCommandKind.Text && c.Text is not null).Select(c => c.Text!);
}
