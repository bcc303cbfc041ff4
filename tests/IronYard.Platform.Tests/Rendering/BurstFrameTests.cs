using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.Tests.Rendering;

/// <summary>
/// Bursts of particles over a scene of a fight's size: the frames that draw more meshes than any
/// before collect them without growing anything.
/// </summary>
public sealed class BurstFrameTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly List<ParticleBurst> _bursts = new();

    public BurstFrameTests()
    {
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 1, -6);
        // about the meshes of two fighters and their ring
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("Piece" + i);
            go.Transform.Position = new Vector3(i % 12 * 0.3f - 1.8f, i / 12 * 0.3f, 2);
            go.Transform.LocalScale = new Vector3(0.2f);
            go.AddComponent<MeshRenderer>().Shape = i % 2 == 0 ? PrimitiveShape.Cube : PrimitiveShape.Sphere;
        }
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("Sparks" + i);
            go.Transform.Position = new Vector3(i * 0.5f - 0.75f, 1.2f, 2);
            var burst = go.AddComponent<ParticleBurst>();
            burst.PlayOnEnable = false;
            burst.Count = 16;
            burst.Lifetime = 0.3f;
            // the particles' arrays are made with the burst, as a pool makes it before the fight
            burst.Play();
            burst.Stop();
            _bursts.Add(burst);
        }
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A small burst that keeps the frame within what it drew before, so that the runtime's
    /// first pass through the particles' drawing falls before the frames measured.</summary>
    private void Warm()
    {
        var go = new GameObject("Dust");
        go.Transform.Position = new Vector3(0, 0.5f, 2);
        var burst = go.AddComponent<ParticleBurst>();
        burst.PlayOnEnable = false;
        burst.Count = 2;
        burst.Lifetime = 0.1f;
        burst.Play();
        _t.Engine.Frames(20, 16);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Bursts_that_draw_more_meshes_than_any_frame_before_allocate_nothing()
    {
        var engine = _t.Engine;
        engine.Frames(30, 16);
        Warm();
        var quiet = engine.LastFrame.Meshes.Count;
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var burst in _bursts) burst.Play();
        engine.Frame(16);
        var busiest = engine.LastFrame.Meshes.Count;
        engine.Frames(10, 16);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(120, quiet);
        Assert.Equal(quiet + 4 * 16, busiest);
        Assert.Equal(0, allocated);
    }
}
