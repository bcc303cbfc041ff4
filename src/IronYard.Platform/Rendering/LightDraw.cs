/*
 * Plain light values for a frame's DrawList, filled by Light.ToDraw.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public struct LightDraw
{
    public bool Directional;
    public Vector3 Position;
    public Vector3 Direction;
    public Color Color;
    public float Intensity;
    public float Range;
}
