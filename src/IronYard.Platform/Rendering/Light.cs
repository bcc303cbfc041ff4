/*
 * Registers with the engine's render registry while enabled, and hands its settings over as a
 * LightDraw.
 */
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

public sealed class Light : Behaviour
{
    public bool Directional { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    protected override void OnEnable() => Engine.Render.Add(this);

    protected override void OnDisable() => Engine.Render.Remove(this);

    /// <summary>
    /// Takes position and direction from the transform at the time of the call, and fills both
    /// whatever Directional says, so later moves need a new call.
    /// </summary>
    internal LightDraw ToDraw() => new()
    {
        Directional = Directional,
        Position = Transform.Position,
        Direction = Transform.Forward,
        Color = Color,
        Intensity = Intensity,
        Range = Range,
    };
}
