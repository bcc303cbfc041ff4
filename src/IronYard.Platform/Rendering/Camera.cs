using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 50f;

    public int Priority { get; set; }

    public Color ClearColor { get; set; } = new(0.08f, 0.08f, 0.1f);

    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    /// <summary>
    /// Where a world point shows on the screen: x and y in pixels from the top-left corner of a
    /// screen of <paramref name="screenSize"/>, z the distance in front of the camera along its
    /// forward axis (0 or less: behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var offset = world - Transform.Position;
        var depth = Vector3.Dot(offset, Transform.Forward);
        if (depth <= 1e-6f || screenSize.Y <= 0) return new Vector3(0, 0, depth);
        var fov = FieldOfView > 1 ? FieldOfView : 50f;
        var halfHeight = MathF.Tan(fov * MathF.PI / 360f);
        var aspect = screenSize.X / screenSize.Y;
        var x = Vector3.Dot(offset, Transform.Right) / depth / (halfHeight * aspect);
        var y = Vector3.Dot(offset, Transform.Up) / depth / halfHeight;
        return new Vector3((0.5f + 0.5f * x) * screenSize.X, (0.5f - 0.5f * y) * screenSize.Y, depth);
    }

    /// <summary><see cref="WorldToScreenPoint(Vector3, Vector2)"/> on the backend's screen.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Engine.Backend.ScreenSize);

    protected override void OnEnable() => Engine.Render.Add(this);

    protected override void OnDisable() => Engine.Render.Remove(this);

    internal CameraDraw ToDraw()
    {
        var position = Transform.Position;
        return new CameraDraw
        {
            Position = position,
            Target = position + Transform.Forward,
            Up = Transform.Up,
            FieldOfView = FieldOfView,
            ClearColor = ClearColor,
            Ambient = Ambient,
        };
    }
}
