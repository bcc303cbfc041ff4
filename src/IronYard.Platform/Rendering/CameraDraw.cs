/*
 * Plain camera values for a frame's DrawList, filled by Camera.ToDraw.
 */
using System.Numerics;

namespace IronYard.Platform.Rendering;

public struct CameraDraw
{
    public Vector3 Position;
    public Vector3 Target;
    public Vector3 Up;
    public float FieldOfView;
    public Color ClearColor;
    public Color Ambient;
}
