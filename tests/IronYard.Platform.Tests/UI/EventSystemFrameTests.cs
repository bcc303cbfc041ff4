/*
 * Builds several canvases with one cover image each, then checks which cover a raycast hits and
 * that frames without input allocate no memory on the test's thread.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>The event system's per-frame walk over the canvases: topmost first, and free of garbage.</summary>
public sealed class EventSystemFrameTests : IDisposable
{
    private readonly TestEngine _t = new();
    private readonly EventSystem _events;

    public EventSystemFrameTests()
    {
        _t.Engine.OnMainThread();
        _events = UiBuilder.EventSystem();
    }

    public void Dispose() => _t.Dispose();

    private static GameObject Cover(string name, int order)
    {
        var canvas = UiBuilder.Canvas(name);
        canvas.SortingOrder = order;
        return UiBuilder.Image(canvas, "Cover", Color.White).GameObject;
    }

    [Theory]
    [InlineData(new[] { 0, 5, 2 }, 1)]
    [InlineData(new[] { 3, 3, 1 }, 1)] // equal orders: the later-enabled canvas is on top
    [InlineData(new[] { 9, 0, 0 }, 0)]
    public void The_raycast_hits_the_highest_sorting_order(int[] orders, int expected)
    {
        // ToList creates the covers at once and in order, so that the index is also the order of
        // enabling, which decides between equal sorting orders.
        var covers = orders.Select((order, i) => Cover($"Canvas{i}", order)).ToList();
        _t.Engine.Frames(2);
        Assert.Same(covers[expected], _events.RaycastAt(new Vector2(10, 10)));
    }

    [Fact]
    public void A_steady_frame_with_several_canvases_allocates_nothing()
    {
        // Orders 4, 3, 2, 1 run against the order of creation, so the walk cannot simply follow
        // the latter.
        for (var i = 0; i < 4; i++) Cover($"Canvas{i}", 4 - i);
        // One-time allocations happen in these frames, before counting starts.
        _t.Engine.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _t.Engine.Frames(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
