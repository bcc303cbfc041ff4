/*
 * Checks who receives the events of a drag when its source refuses it or goes away before the
 * release. Build lays a small row with a Source over a stretched image with a Behind, and both
 * count the callbacks they get. The tests queue pointer input on the headless backend, run frames
 * so that the event system handles it, and then compare the counters. A drag that was begun must
 * close with exactly one end or one cancel, not both.
 */
using System.Numerics;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>Drags that a source refuses go to the scroll view behind it; drags whose source goes
/// away mid-drag are cancelled, never left open.</summary>
public sealed class DragHandOverTests : IDisposable
{
    private readonly TestEngine _t = new();

    public DragHandOverTests()
    {
        _t.Engine.OnMainThread();
        UiBuilder.EventSystem();
    }

    public void Dispose() => _t.Dispose();

    private sealed class Source : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IDragCancelHandler
    {
        /// <summary>
        /// Must be set before the drag begins, as it is read only in OnBeginDrag.
        /// </summary>
        public bool Refuse;
        public int Begins, Drags, Ends, Cancels;
        public void OnBeginDrag(PointerEventData eventData)
        {
            Begins++;
            if (Refuse) eventData.RefuseDrag();
        }
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnEndDrag(PointerEventData eventData) => Ends++;
        public void OnCancelDrag(PointerEventData eventData) => Cancels++;
    }

    private sealed class Behind : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData eventData) => Begins++;
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    /// <summary>
    /// The row is a child of the back image, so the Behind is found on the source's parent. The two
    /// frames lay everything out before pointer input is sent.
    /// </summary>
    private (Behind behind, Source source) Build()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var back = UiBuilder.Image(canvas, "Back", Color.Gray);
        back.RectTransform.Stretch();
        var behind = back.AddComponent<Behind>();
        var row = UiBuilder.Image(back, "Row", Color.White, new Vector2(200, 100));
        var source = row.AddComponent<Source>();
        _t.Engine.Frames(2);
        return (behind, source);
    }

    /// <summary>
    /// Starts at the middle of a 1280 by 720 screen, on the row, and moves 160 pixels in y, in
    /// steps of 40 by default.
    /// </summary>
    private void DragFromCentre(int steps = 4) =>
        _t.Backend.Drag(new Vector2(640, 360), new Vector2(640, 200), steps);

    [Fact]
    public void A_refused_drag_goes_to_the_drag_handler_behind_the_source()
    {
        var (behind, source) = Build();
        source.Refuse = true;
        DragFromCentre();
        _t.Engine.Frames(10);
        // The source is still asked once, which is where it refuses; after that it gets neither
        // drags nor an end.
        Assert.Equal((1, 0, 0), (source.Begins, source.Drags, source.Ends));
        Assert.Equal(1, behind.Begins);
        Assert.True(behind.Drags > 0);
        Assert.Equal(1, behind.Ends);
    }

    [Fact]
    public void A_taken_drag_stays_with_the_source()
    {
        var (behind, source) = Build();
        DragFromCentre();
        _t.Engine.Frames(10);
        Assert.Equal((1, 1, 0), (source.Begins, source.Ends, source.Cancels));
        Assert.Equal(0, behind.Begins);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_that_goes_away_mid_drag_is_cancelled_once(string how)
    {
        var (_, source) = Build();
        _t.Backend.PointerDown(new Vector2(640, 360));
        // A move of 60 pixels is enough to begin the drag, and the button stays down for what
        // follows.
        _t.Backend.PointerMove(new Vector2(640, 300));
        _t.Engine.Frames(3);
        Assert.Equal(1, source.Begins);
        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.GameObject.SetActive(false); break;
            // The counters can still be read after this, because destroying the object does not
            // take away the test's reference to the component.
            default: GameObject.Destroy(source.GameObject); break;
        }
        _t.Engine.Frames(2);
        // Moving and releasing after the cancel must bring neither a second cancel nor a late end.
        _t.Backend.PointerMove(new Vector2(640, 250));
        _t.Backend.PointerUp(new Vector2(640, 250));
        _t.Engine.Frames(3);
        Assert.Equal((1, 0), (source.Cancels, source.Ends));
    }

    [Fact]
    public void A_list_row_rebound_mid_drag_cancels_the_drag_of_its_source()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var sources = new List<Source>();
        var list = UiBuilder.RecyclingList(canvas, "List", 100, content =>
        {
            var row = UiBuilder.Image(content, "Row", Color.White);
            // Collects a source for each row the list creates; the first one is the row that gets
            // dragged.
            sources.Add(row.AddComponent<Source>());
            return row.RectTransform;
        }, (_, _) => { }, 3);
        list.RectTransform().Stretch();
        _t.Engine.Frames(2);
        var top = sources[0].RectTransform().ScreenRect;
        var start = new Vector2(top.X + top.Width / 2, top.Y + top.Height / 2);
        _t.Backend.PointerDown(start);
        _t.Backend.PointerMove(start + new Vector2(40, 0));
        _t.Engine.Frames(3);
        Assert.Equal(1, sources[0].Begins);
        // Refreshing rebinds the rows while the button is down, so the row may now stand for
        // another item and its drag has to be cancelled.
        list.Refresh();
        _t.Engine.Frames(2);
        _t.Backend.PointerUp(start + new Vector2(60, 0));
        _t.Engine.Frames(2);
        Assert.Equal((1, 0), (sources[0].Cancels, sources[0].Ends));
    }
}

