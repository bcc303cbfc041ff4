/*
 * Tests the service that shows short messages one at a time in a single lobby view, with a limited
 * queue behind the one on screen. Time moves only as frames are run by hand, so RunRecording can
 * step until the service is idle and add up how long each text was visible. That time is compared
 * with the sum of the view's fade-in, hold and fade-out. The final test covers a service whose
 * lobby has been left.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Core.Dialogs;

public sealed class MessageServiceTests : IDisposable
{
    private const double FrameMs = 20;
    private readonly GameHarness _game = new();

    public MessageServiceTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    private MessageService Service()
    {
        _game.Engine.OnMainThread();
        return _game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!.Resolve<MessageService>();
    }

    /// <summary>
    /// Single throws unless exactly one live view exists, which also checks that messages share a
    /// view. The search is made in the active scene, so a test that changes scenes must keep the
    /// old view in a variable.
    /// </summary>
    private MessageView View => _game.Engine.Scenes.ActiveScene.FindComponents<MessageView>().Single(v => !v.IsDestroyed);

    private static double SequenceSeconds(MessageView view) => view._fadeInDuration + view._holdDuration + view._fadeOutDuration;

    /// <summary>Runs until the service is idle, noting each text's time on screen in order.</summary>
    private List<(string Text, double Seconds)> RunRecording(MessageService service, Action<int>? everyFrame = null)
    {
        var shown = new List<(string Text, double Seconds)>();
        var view = View;
        // The cap of 2000 frames of 20 ms is 40 seconds of game time. A service that never becomes
        // idle then fails the check after the loop and does not hang the run.
        for (var frame = 0; frame < 2000 && service.IsBusy; frame++)
        {
            everyFrame?.Invoke(frame);
            if (view.IsShowing)
            {
                var text = view._label.Text;
                // A new entry starts only when the text changes, so two equal messages in a row
                // would be counted as one. The tests use different texts for that reason.
                if (shown.Count == 0 || shown[^1].Text != text) shown.Add((text, 0));
                shown[^1] = (text, shown[^1].Seconds + FrameMs / 1000);
            }
            _game.Engine.Frame(FrameMs);
        }
        Assert.False(service.IsBusy);
        return shown;
    }

    [Fact]
    public void The_message_view_is_made_with_the_lobby_and_starts_hidden()
    {
        Service();
        Assert.Equal(0f, View._canvas.Alpha);
        Assert.False(View._canvas.BlocksRaycasts);
    }

    [Fact]
    public void Three_messages_in_one_frame_follow_in_order_and_a_fourth_is_dropped()
    {
        var service = Service();
        service.Show("one");
        Assert.Equal("one", View._label.Text);
        service.Show("two");
        service.Show("three");
        service.Show("four");
        // "one" is already on screen and takes no place in the queue. "two" and "three" fill it,
        // so "four" is lost.
        Assert.Equal(MessageService.QueueLimit, service.QueuedCount);

        var shown = RunRecording(service);
        Assert.Equal(new[] { "one", "two", "three" }, shown.Select(s => s.Text));
        var full = SequenceSeconds(View);
        // The tolerance of 0.1 seconds is five frames.
        Assert.All(shown, s => Assert.InRange(s.Seconds, full - 0.1, full + 0.1));
    }

    [Fact]
    public void A_message_given_as_the_previous_one_ends_waits_for_its_turn_and_gets_its_full_time()
    {
        var service = Service();
        var view = View;
        service.Show("one");
        service.Show("two");
        var given = false;
        // the moment between one text's sequence ending and the next one starting
        var shown = RunRecording(service, _ =>
        {
            // Acts once, in a frame where the service is still busy but the view shows nothing. A
            // text about to start must no longer count as queued then, or "two", "three" and
            // "four" would exceed the limit and "four" would be dropped.
            if (given || view.IsShowing || !service.IsBusy) return;
            given = true;
            service.Show("three");
            service.Show("four");
        });
        // If no frame fell into such a gap, the messages are given after the service went idle and
        // a second recording is appended, so the checks below hold for both courses.
        if (!given)
        {
            service.Show("three");
            service.Show("four");
            shown.AddRange(RunRecording(service));
        }
        Assert.Equal(new[] { "one", "two", "three", "four" }, shown.Select(s => s.Text));
        var full = SequenceSeconds(view);
        Assert.All(shown, s => Assert.InRange(s.Seconds, full - 0.1, full + 0.1));
    }

    [Fact]
    public void Leaving_the_lobby_stops_the_message_releases_the_view_and_drops_the_queue()
    {
        var service = Service();
        service.Show("one");
        service.Show("two");
        _game.Engine.Frames(10, FrameMs);
        // Kept before the reload, because View would afterwards find the new lobby's view.
        var view = View;

        _game.Engine.Scenes.LoadImmediately(GameScenes.Lobby);
        _game.Engine.Frames(5, FrameMs);
        Assert.True(view.IsDestroyed);
        Assert.False(service.IsBusy);
        Assert.Equal(0, service.QueuedCount);
        // The label still reads "one", so stopping the first message did not start the queued one
        // on its way out.
        Assert.Equal("one", view._label.Text);

        service.Show("after");
        Assert.Equal(0, service.QueuedCount);
        Assert.False(service.IsBusy);
        Assert.NotSame(service, Service());
    }
}
