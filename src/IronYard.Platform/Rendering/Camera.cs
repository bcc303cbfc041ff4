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
