/*
 * Exercises the hold and double-press button with simulated pointer input on a headless engine.
 * The nested bed puts one button in the middle of a canvas and writes its events as words into a
 * list, so tests can compare the order of what happened. Pointer calls only queue up a situation;
 * the engine has to run frames before the list is checked.
 */
using System.Numerics;
using IronYard.Game.Battle.Input;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Battle.Input;

public sealed class SmartButtonTests
{
    private sealed class Bed : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly SmartButton Button;
        public readonly List<string> Events = new();
        public readonly Vector2 Centre = new(640, 360);

        /// <summary>
        /// The listeners are attached before the first frame, so the list covers the button's whole
        /// life. Double presses are off unless a test asks for them.
        /// </summary>
        public Bed(bool doubles = false)
        {
            Game.Engine.OnMainThread();
            UiBuilder.EventSystem();
            var canvas = UiBuilder.Canvas("Test");
            var rt = UiBuilder.Rect(canvas, "Button").Centered(new Vector2(200, 200));
            rt.AddComponent<Image>();
            Button = rt.AddComponent<SmartButton>();
            Button._enableDoubleClick = doubles;
            Button.OnStartHold += () => Events.Add("start");
            Button.OnCompleteHold += () => Events.Add("end");
            Button.OnHold += () => Events.Add("tick");
            Button.OnDoubleDown += () => Events.Add("double");
            Game.Engine.Frame(16);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(60, 4)]
    [InlineData(10, 3)]
    public void A_one_second_hold_ticks_at_most_four_times(int fps, int ticks)
    {
        using var bed = new Bed();
        // Both rows hold for one second: 60 frames of about 16.7 ms or 10 frames of 100 ms. The
        // longer frames yield 3 ticks instead of 4, so missed time is not made up with extra
        // ticks.
        var ms = 1000.0 / fps;
        bed.Game.Backend.PointerDown(bed.Centre);
        for (var i = 0; i < fps; i++) bed.Game.Engine.Frame(ms);
        bed.Game.Backend.PointerUp(bed.Centre);
        bed.Game.Engine.Frame(ms);
        Assert.Equal("start", bed.Events[0]);
        Assert.Equal("end", bed.Events[^1]);
        Assert.Equal(ticks, bed.Events.Count(e => e == "tick"));
    }

    [Fact]
    public void A_second_press_within_the_threshold_is_a_double_and_starts_no_hold()
    {
        using var bed = new Bed(doubles: true);
        bed.Game.Backend.Click(bed.Centre);
        // Fifteen frames of 20 ms put 300 ms between the two presses, which still counts as a
        // double. The second press is then kept down for three frames to show that no hold starts
        // with it.
        bed.Game.Engine.Frames(15, 20);
        bed.Game.Backend.PointerDown(bed.Centre);
        bed.Game.Engine.Frames(3, 20);
        Assert.Equal(["start", "end", "double"], bed.Events);
        bed.Game.Backend.PointerUp(bed.Centre);
        // This press follows the double even more closely than the double followed the click, yet
        // it begins a hold: a double ends the sequence and is not the first half of another.
        bed.Game.Backend.PointerDown(bed.Centre); // a third press is a normal one again
        bed.Game.Engine.Frames(3, 20);
        Assert.Equal("start", bed.Events[^1]);
    }

    [Fact]
    public void Disabling_ends_the_hold_and_the_right_button_does_nothing()
    {
        using var bed = new Bed();
        // The right mouse button is held just as long as the left one below, so the empty list is
        // due to the pointer and not to the timing.
        bed.Game.Backend.PointerDown(bed.Centre, InputState.RightMousePointerId);
        bed.Game.Engine.Frames(3, 16);
        Assert.Empty(bed.Events);
        bed.Game.Backend.PointerUp(bed.Centre, InputState.RightMousePointerId);

        bed.Game.Backend.PointerDown(bed.Centre);
        bed.Game.Engine.Frames(3, 16);
        Assert.True(bed.Button.IsHolding);
        // The hold ends inside the setter, with no frame in between, and still raises its end
        // event, so listeners see each start matched.
        bed.Button.Enabled = false;
        Assert.False(bed.Button.IsHolding);
        Assert.Equal(["start", "end"], bed.Events);
        // The pointer is still down here. Enabling the button again must not resume the hold; that
        // takes a new press.
        bed.Button.Enabled = true;
        bed.Game.Engine.Frames(3, 16);
        Assert.Equal(["start", "end"], bed.Events);
    }
}
