/*
 * Runs the lobby's inbox in a started game: messages go in through IInboxService, buttons are
 * pressed on the view, and badge, rows, count label and notice are checked afterwards. The view
 * reacts over frames, so a test runs some after an action before it looks. View searches the
 * active scene anew at each call, which is how a dialog that opens mid-test, such as the delete
 * question, is reached.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Progress.Inbox;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Lobby;

/// <summary>The lobby's inbox button and panel.</summary>
public sealed class InboxViewTests : IDisposable
{
    private readonly GameHarness _game = new();

    public InboxViewTests() => _game.StartToLobby();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Single makes the lookup fail when the scene holds none or more than one live component of
    /// the type; destroyed ones are skipped because the search can still return them.
    /// </summary>
    private T View<T>() where T : Component => _game.Engine.Scenes.ActiveScene.FindComponents<T>().Single(v => !v.IsDestroyed);

    [Fact]
    public void A_new_message_raises_the_badge_and_opening_the_panel_reads_it_while_it_still_shows_unread()
    {
        var inbox = _game.Resolve<IInboxService>();
        var view = View<InboxView>();
        Assert.False(view._notReadedMessagesPanel.ActiveSelf);

        inbox.AddMessage("You won the yard fight.\r\n+25 coins");
        _game.Engine.Frames(1);
        Assert.True(view._notReadedMessagesPanel.ActiveSelf);
        Assert.Equal("1", view._notReadedMessagesCountLabel.Value);
        Assert.Equal(1, View<InboxFeedback>().Played);

        view._showMessagesButton.Press();
        _game.Engine.Frames(30);
        Assert.True(view._messagesPanel.IsOpen);
        Assert.Equal(0, inbox.GetNotReadedMessageCount());
        var row = Assert.Single(view._loopListView.ShownRows.Values).GetComponent<InboxMessageView>()!;
        // The service already counts nothing as unread, yet the row keeps its mark, so the player
        // can tell which message is new.
        Assert.True(row._readIndicator.ActiveSelf);
        // The message was added with a carriage return before the line feed, and the label must
        // hold the line feed alone.
        Assert.Contains("] <b>System message</size></color></b>\nYou won the yard fight.\n+25 coins", row._textLabel.Value);
        Assert.DoesNotContain('\r', row._textLabel.Value);
        Assert.Equal("1/30", view._totalCountLabel.Value);

        view._closeMessagesButtons[0].Press();
        _game.Engine.Frames(30);
        Assert.False(view._notReadedMessagesPanel.ActiveSelf);
    }

    [Fact]
    public void Every_row_is_as_tall_as_the_longest_message_so_no_line_is_cut_off()
    {
        var inbox = _game.Resolve<IInboxService>();
        inbox.AddMessage("You received a tournament pass.");
        // Six lines against the single line of the first message, so a row sized for the short one
        // would cut the text.
        inbox.AddMessage(string.Join("\n", "You won! Damage dealt: 42. Health lost: 17.", "Free fight experience +10",
            "Jab gained 6 experience.", "Cross gained 6 experience.", "Lead hook gained 6 experience.", "Low kick gained 6 experience."));
        var view = View<InboxView>();
        view._showMessagesButton.Press();
        _game.Engine.Frames(30);
        Assert.Equal(2, view._loopListView.ShownRows.Count);
        foreach (var row in view._loopListView.ShownRows.Values)
        {
            var text = row.GetComponent<InboxMessageView>()!._textLabel.RectTransform.CanvasRect;
            var plate = row.CanvasRect;
            // Compares the text's vertical span with its row's: a text from 10 to 110 fits a row
            // from 0 to 120. The height must be above zero, or a text that was never laid out
            // could pass.
            Assert.True(text.Height > 0 && text.Y >= plate.Y && text.Y + text.Height <= plate.Y + plate.Height,
                $"the text {text} leaves its row {plate}");
        }
    }

    /// <summary>
    /// Two messages go in: rejecting keeps both, accepting leaves one, and the service and the
    /// label must agree.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Deleting_a_message_asks_first(bool confirm, int left)
    {
        var inbox = _game.Resolve<IInboxService>();
        inbox.AddMessage("first");
        inbox.AddMessage("second");
        var view = View<InboxView>();
        view._showMessagesButton.Press();
        _game.Engine.Frames(30);
        var row = view._loopListView.ShownRows[0].GetComponent<InboxMessageView>()!;
        row._deleteButton.Press();
        _game.Engine.Frames(2);
        var question = View<ConfirmView>();
        Assert.Equal("Delete this message?", question._titleLabel.Value);
        (confirm ? question._acceptButton : question._rejectButton).Press();
        _game.Engine.Frames(2);
        Assert.Equal(left, inbox.GetAllMessages().Count);
        Assert.Equal($"{left}/30", view._totalCountLabel.Value);
    }

    [Fact]
    public void An_empty_inbox_says_so_until_a_message_arrives_and_again_once_the_last_is_deleted()
    {
        var inbox = _game.Resolve<IInboxService>();
        var view = View<InboxView>();
        view._showMessagesButton.Press();
        _game.Engine.Frames(30);
        // ActiveInHierarchy also needs the parents to be shown, so it holds only with the panel
        // open; the later ActiveSelf check proves that the notice itself was switched off.
        Assert.True(view._emptyNotice!.ActiveInHierarchy);
        Assert.StartsWith("No messages yet.", view._emptyNotice.GetComponent<Text>()!.Value);

        inbox.AddMessage("You received a tournament pass.");
        _game.Engine.Frames(2);
        Assert.False(view._emptyNotice.ActiveSelf);

        view._loopListView.ShownRows[0].GetComponent<InboxMessageView>()!._deleteButton.Press();
        _game.Engine.Frames(2);
        View<ConfirmView>()._acceptButton.Press();
        _game.Engine.Frames(2);
        Assert.True(view._emptyNotice.ActiveInHierarchy);
    }
}
