using System.Numerics;

namespace IronYard.Platform.Rendering;

/// <summary>What one frame draws: a camera, lights, 3D primitives and the UI on top. The engine
/// fills it from the scene; backends only execute it, so headless tests can read it.</summary>
public sealed class DrawList
{
    /// <summary>Meshes and UI commands the lists have room for from the start: more than a busy
    /// fight draws, so that a frame with more than any before (a burst of particles, a pop-up)
    /// does not grow them in the middle of play.</summary>
    public const int MeshRoom = 1024, UiRoom = 512;

    public bool HasCamera;
    public CameraDraw Camera;
    public readonly List<LightDraw> Lights = new();
    public readonly List<MeshDraw> Meshes = new(MeshRoom);

    /// <summary>The merged static scenery; the same list object until the scenery changes.</summary>
    public IReadOnlyList<StaticBatch> StaticBatches = Array.Empty<StaticBatch>();
    public readonly List<UiCommand> Ui = new(UiRoom);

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
