using System.Numerics;
using IronYard.Platform.Headless;
using IronYard.Platform.UI;

namespace IronYard.Platform.Tests.UI;

/// <summary>A released drag of a scroll view with inertia keeps the content moving, slowing down,
/// until it stops, meets an edge or is stopped; without inertia it stays where it was let go.</summary>
public sealed class ScrollInertiaTests : IDisposable
{
    private readonly TestEngine _t = new();

    public ScrollInertiaTests()
    {
        _t.Engine.OnMainThread();
        UiBuilder.EventSystem();
    }

    public void Dispose() => _t.Dispose();

    private ScrollRect Build(bool inertia)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var scroll = UiBuilder.ScrollView(canvas, "Scroll");
        scroll.RectTransform().Stretch();
        scroll.Viewport!.Stretch();
        scroll.Content!.SizeDelta = new Vector2(0, 6000);
        scroll.Inertia = inertia;
        _t.Engine.Frames(2);
        return scroll;
    }

    // a quick upward swipe, one move a frame, released at once
    private float Fling(ScrollRect scroll)
    {
        _t.Backend.Drag(new Vector2(640, 600), new Vector2(640, 300), steps: 6);
        _t.Engine.Frames(8, 16);
        return scroll.Content!.AnchoredPosition.Y;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_released_swipe_runs_on_only_with_inertia(bool inertia)
    {
        var scroll = Build(inertia);
        var released = Fling(scroll);
        Assert.True(released > 100, $"the drag did not scroll ({released})");
        _t.Engine.Frames(10, 16);
        var later = scroll.Content!.AnchoredPosition.Y;
        if (inertia) Assert.True(later > released + 1, $"the content stopped on release ({released} then {later})");
        else Assert.Equal(released, later, 3);

        _t.Engine.Frames(600, 16);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Stopping_the_movement_holds_the_content_where_it_is()
    {
        var scroll = Build(inertia: true);
        Fling(scroll);
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        scroll.StopMovement();
        var stopped = scroll.Content!.AnchoredPosition.Y;
        _t.Engine.Frames(10, 16);
        Assert.Equal(stopped, scroll.Content.AnchoredPosition.Y, 3);
    }
}
