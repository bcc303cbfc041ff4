using System.Numerics;

namespace IronYard.Platform.Rendering;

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
    public IEnumerable<string> Texts => Ui.Where(c => c.Kind == UiCommandKind.Text && (c.Text is not null || c.Buffer is not null)).Select(c => c.Text ?? c.Buffer!.ToString());
}
