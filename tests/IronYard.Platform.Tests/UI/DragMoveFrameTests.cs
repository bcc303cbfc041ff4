/*
 * Compares the bytes allocated by frames with a pointer move while nothing is pressed with those
 * of the same moves during a drag, and requires the two sums to be equal.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>The event system's part of a drag: a pointer move while dragging allocates nothing.</summary>
public sealed class DragMoveFrameTests : IDisposable
{
    private readonly TestEngine _t = new();

    public DragMoveFrameTests() => _t.Engine.OnMainThread();

    public void Dispose() => _t.Dispose();

    private sealed class Source : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public void OnBeginDrag(PointerEventData eventData) { }
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnEndDrag(PointerEventData eventData) { }
    }

    [Fact]
    public void A_move_while_dragging_allocates_no_more_than_a_move_without_a_press()
    {
        var events = UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Canvas");
        // As large as the screen, so the pointer stays on the source throughout the sweep.
        var source = UiBuilder.Image(canvas, "Source", Color.White, new Vector2(1280, 720)).AddComponent<Source>();
        _t.Engine.Frames(2);
        long Sweep()
        {
            var total = 0L;
            for (var i = 0; i < 60; i++)
            {
                // Queued before the first reading, so that only the frame's own allocations are
                // counted. The 60 moves run from x 100 to 395.
                _t.Backend.PointerMove(new Vector2(100 + i * 5, 300));
                var before = GC.GetAllocatedBytesForCurrentThread();
                _t.Engine.Frames(1);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            return total;
        }
        // Warms up code and buffers, whose one-time allocations would distort the sum; the first
        // pressed sweep below does the same for dragging.
        Sweep();
        var idle = Sweep();
        _t.Backend.PointerDown(new Vector2(100, 300));
        _t.Engine.Frames(1);
        Sweep();
        var dragging = Sweep();
        // Two pressed sweeps make 120 moves, so more than 100 drags prove that a drag was really
        // going on.
        Assert.True(source.Drags > 100);
        Assert.Equal(idle, dragging);
        _ = events;
    }
}
