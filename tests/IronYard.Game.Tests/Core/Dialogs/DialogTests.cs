/*
 * Drives the alert and confirmation services in a real lobby on the headless engine. A test
 * resolves a service from the lobby's scope, makes a request and runs frames until its view
 * appears. It then presses a button, or destroys the view or scene, and runs more frames before
 * reading the answer from the task. Requests to one service are shown one after another, and one
 * that is cut short answers false.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.Scenes;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Core.Dialogs;

/// <summary>The dialog services of a running lobby.</summary>
public sealed class DialogTests : IDisposable
{
    private readonly GameHarness _game = new();

    public DialogTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on every access, so after a scene change it gives the new scene's scope. A service
    /// resolved earlier still belongs to the old one.
    /// </summary>
    private DiScope Lobby => _game.Engine.Scenes.ActiveScene.FindComponent<SceneContext>()!.Scope!;

    private T Service<T>() where T : notnull
    {
        _game.Engine.OnMainThread();
        return Lobby.Resolve<T>();
    }

    /// <summary>
    /// Destroyed views are left out, so an empty list means that no live view remains.
    /// </summary>
    private List<T> Views<T>() where T : Component =>
        _game.Engine.Scenes.ActiveScene.FindComponents<T>().Where(v => !v.IsDestroyed).ToList();

    // the answer of a finished request (helper, so the test bodies never block on a task)
    private static bool Answered(Task<bool> request)
    {
        // A cancelled or faulted task fails here too: a request that is cut short has to complete
        // with false, not with an exception.
        Assert.True(request.IsCompletedSuccessfully, "the request has its answer");
        return request.Result;
    }

    private void Frames(int count = 2) => _game.Engine.Frames(count);

    /// <summary>
    /// Both an empty and a null button text fall back to "OK".
    /// </summary>
    [Theory]
    [InlineData("", "OK")]
    [InlineData(null, "OK")]
    [InlineData("Got it", "Got it")]
    public void An_alert_shows_its_texts_answers_true_on_ok_and_leaves_no_view(string? okText, string shown)
    {
        var answer = Service<AlertService>().Alert("Not enough coins", okText);
        Frames();
        var view = Assert.Single(Views<AlertView>());
        Assert.Equal("Not enough coins", view._titleLabel.Value);
        Assert.Equal(shown, view._okButtonLabel.Value);
        Assert.False(answer.IsCompleted);

        view._okButton.Press();
        Frames();
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.True(Answered(answer));
        Assert.Empty(Views<AlertView>());
    }

    /// <summary>
    /// Empty texts fall back to "Yes" and "No". The two cases also press different buttons, so both
    /// answers are covered.
    /// </summary>
    [Theory]
    [InlineData(true, "", "", "Yes", "No")]
    [InlineData(false, "Buy", "Later", "Buy", "Later")]
    public void A_confirmation_answers_by_the_button_and_leaves_no_view(bool accept, string acceptText, string rejectText, string acceptShown, string rejectShown)
    {
        var answer = Service<ConfirmationService>().Confirm("Spend 100 coins?", acceptText, rejectText);
        Frames();
        var view = Assert.Single(Views<ConfirmView>());
        Assert.Equal(acceptShown, view._acceptButtonLabel.Value);
        Assert.Equal(rejectShown, view._cancelButtonLabel.Value);

        (accept ? view._acceptButton : view._rejectButton).Press();
        Frames();
        Assert.True(answer.IsCompletedSuccessfully);
        Assert.Equal(accept, Answered(answer));
        Assert.Empty(Views<ConfirmView>());
    }

    [Fact]
    public void Overlapping_requests_take_turns_each_on_a_view_of_its_own()
    {
        var confirmations = Service<ConfirmationService>();
        var first = confirmations.Confirm("First?");
        // Made before any frame has run, so it has to queue behind the first request and must not
        // replace it or open a second view.
        var second = confirmations.Confirm("Second?");
        Frames();
        var firstView = Assert.Single(Views<ConfirmView>());
        Assert.Equal("First?", firstView._titleLabel.Value);
        Assert.False(second.IsCompleted, "the second waits instead of being turned away");

        firstView._acceptButton.Press();
        // One frame more than the usual two, which leaves room for the first view to go and the
        // second to be made.
        Frames(3);
        Assert.True(Answered(first));
        Assert.False(second.IsCompleted);
        var secondView = Assert.Single(Views<ConfirmView>());
        Assert.NotSame(firstView, secondView);
        Assert.Equal("Second?", secondView._titleLabel.Value);

        secondView._rejectButton.Press();
        Frames();
        Assert.False(Answered(second));
        Assert.Empty(Views<ConfirmView>());

        var alerts = Service<AlertService>();
        var a = alerts.Alert("A");
        var b = alerts.Alert("B");
        Frames();
        Assert.Single(Views<AlertView>())._okButton.Press();
        Frames(3);
        Assert.Single(Views<AlertView>())._okButton.Press();
        Frames();
        Assert.True(Answered(a));
        Assert.True(Answered(b));
    }

    [Fact]
    public void A_view_destroyed_mid_show_answers_false_and_the_next_request_still_gets_a_view()
    {
        var alerts = Service<AlertService>();
        var first = alerts.Alert("First");
        var second = alerts.Alert("Second");
        Frames();
        // Takes the view away without a button press. The waiting request must then end by itself
        // and pass the turn on, or the second alert would never be shown.
        GameObject.Destroy(Assert.Single(Views<AlertView>()).GameObject);
        Frames(3);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(Answered(first));
        Assert.Equal("Second", Assert.Single(Views<AlertView>())._titleLabel.Value);
    }

    [Fact]
    public void Leaving_the_lobby_answers_waiting_and_queued_requests_false_and_shows_nothing_afterwards()
    {
        var confirmations = Service<ConfirmationService>();
        var alerts = Service<AlertService>();
        var waiting = confirmations.Confirm("Waiting?");
        var queued = confirmations.Confirm("Queued?");
        // Alerts and confirmations queue separately, so this one does not wait behind the two
        // confirmations. The scene change thus meets shown requests of both kinds and one that has
        // no view yet.
        var alert = alerts.Alert("Alert");
        Frames();

        // Loading the lobby again still ends the current scene and its scope, so both services
        // held above now belong to a lobby that is gone.
        _game.Engine.Scenes.LoadImmediately(GameScenes.Lobby);
        Frames(5);
        Assert.True(waiting.IsCompletedSuccessfully && queued.IsCompletedSuccessfully && alert.IsCompletedSuccessfully);
        Assert.False(Answered(waiting));
        Assert.False(Answered(queued));
        Assert.False(Answered(alert));
        Assert.Empty(Views<ConfirmView>());
        Assert.Empty(Views<AlertView>());

        // The old service is asked once more after its lobby has ended. It has to answer false at
        // once and must not put a view into the new lobby.
        var late = confirmations.Confirm("Late?");
        Frames();
        Assert.False(Answered(late));
        Assert.Empty(Views<ConfirmView>());
    }
}
