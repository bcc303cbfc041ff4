using System.Numerics;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Rendering;

/// <summary>
/// Reports where an object's drawn meshes lie on the screen, for diagnostics (the input scripts'
/// dump-ui writes every live probe). The box bounds every visible mesh renderer under the object,
/// each taken as the unit box its shape fills, seen through the main camera.
/// </summary>
public sealed class ScreenBoxProbe : Behaviour
{
    private static readonly List<ScreenBoxProbe> Live = new();

    /// <summary>The name the probe is reported under (the object's name when empty).</summary>
    public string Label { get; set; } = "";

    /// <summary>The enabled probes of <paramref name="engine"/>.</summary>
    public static IEnumerable<ScreenBoxProbe> Of(Loop.Engine engine)
    {
        foreach (var probe in Live)
            if (probe.GameObject.Engine == engine) yield return probe;
    }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    /// <summary>The screen box (pixels, y down) of the visible meshes; null when none is in front of the camera.</summary>
    public Rect? ScreenBox()
    {
        var camera = Engine.Render.MainCamera;
        if (camera is null) return null;
        var screen = Engine.Backend.ScreenSize;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Visible) continue;
            var world = renderer.Transform.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, world), screen);
                if (p.Z <= 0) continue;
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }
        return minX > maxX ? null : new Rect(minX, minY, maxX - minX, maxY - minY);
    }
}
