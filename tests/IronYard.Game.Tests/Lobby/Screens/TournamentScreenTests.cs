/*
 * Exercises the tournaments screen from selection to the start of a match. Open builds a bed,
 * presses Play/Fight and runs 30 frames, while the two free fight tests enter through
 * Menu/FreeFight instead. Tests change state through the tournament service, the inventory, the
 * passes or the clock, then read the labels and buttons of the panels. Progress made through the
 * service is followed by OnSelect, which makes the panel show it. Each test owns its bed and
 * disposes it, so stored selections and passes do not carry over.
 */
using IronYard.Game.Core.Dialogs;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Tournaments;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>The tournaments screen: the stored selection, stage labels, the pass line, the countdown and Play.</summary>
public sealed class TournamentScreenTests
{
    private const int Pass = ShippedContent.TournamentPass, Ladder = 2;

    /// <summary>
    /// The optional callback gets the harness before the game starts, which is the moment to plant
    /// preferences that the screen reads on its first opening.
    /// </summary>
    private static ScreensBed Open(Action<GameHarness>? beforeStart = null)
    {
        var bed = new ScreensBed(beforeStart);
        bed.Press("Play/Fight");
        bed.Frames(30);
        return bed;
    }

    [Fact]
    public void A_first_start_selects_and_stores_the_second_tournament()
    {
        using var bed = Open();
        var selection = bed.View<TournamentSelectionView>();
        Assert.Equal(Ladder, selection.Selected);
        Assert.Equal(Ladder, bed.Game.Engine.Preferences.GetInt(TournamentSelectionView.PreferenceKey));
        // A clean flag shows the selection was saved, not merely set in memory.
        Assert.False(bed.Game.Engine.Preferences.IsDirty);
        Assert.True(bed.View<TournamentInfoView>().window.IsOpen);
        Assert.False(bed.View<FreeFightInfoView>().window.IsOpen);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_tournament_without_a_tab_falls_back_to_the_first_tab(int stored)
    {
        // Neither 99 nor -3 is the id of a tab, so the stored value is present but unusable and
        // the selection must land on Tabs[0], here the free fight.
        using var bed = Open(game => game.Engine.Preferences.SetInt(TournamentSelectionView.PreferenceKey, stored));
        var selection = bed.View<TournamentSelectionView>();
        Assert.Equal(selection.Tabs[0].TournamentId, selection.Selected);
        Assert.True(bed.View<FreeFightInfoView>().window.IsOpen);
    }

    [Fact]
    public void Completed_stages_are_struck_through_the_next_one_is_marked_and_a_finished_tournament_cannot_be_played()
    {
        using var bed = Open();
        var tournaments = bed.Game.Resolve<ITournamentService>();
        // Stage indices count from zero while the label counts from one: with 0 and 1 complete the
        // active index is 2 and the label reads "Stage 3 of 4".
        tournaments.CompleteStage(Ladder, 0);
        tournaments.CompleteStage(Ladder, 1);
        var selection = bed.View<TournamentSelectionView>();
        selection.OnSelect(Ladder);
        bed.Frames(2);
        var panel = bed.View<TournamentInfoView>();
        Assert.Equal("Stage 3 of 4", panel._stageLabel.Value);
        Assert.True(panel._playButton.Interactable);
        Assert.Equal(2, panel.ActiveStageIndex);
        // Hidden rows are dropped, and the rest are ordered by their plain text, which begins with
        // the stage number. Sorting on Value would mix in the <s> tag of the struck rows. Text
        // order matches number order here because the four numbers have one digit each.
        var rows = bed.Views<TournamentStageView>().Where(r => r.GameObject.ActiveSelf).OrderBy(r => r._opponentLabel.PlainText).ToList();
        Assert.StartsWith("<s>1. ", rows[0]._opponentLabel.Value);
        Assert.StartsWith("<s>2. ", rows[1]._opponentLabel.Value);
        Assert.StartsWith("3. ", rows[2]._opponentLabel.Value);
        Assert.Equal([true, true, false, false], rows.Select(r => r._completedPanel.ActiveSelf));
        Assert.Equal([false, false, true, false], rows.Select(r => r._activeIndicator.ActiveSelf));

        tournaments.CompleteStage(Ladder, 2);
        tournaments.CompleteStage(Ladder, 3);
        // Selecting the same tournament again refreshes the panel now that all four stages are
        // complete, leaving no stage to play.
        selection.OnSelect(Ladder);
        Assert.Equal("Completed", panel._stageLabel.Value);
        Assert.False(panel._playButton.Interactable);
    }

    [Fact]
    public void The_pass_line_is_red_without_passes_and_follows_a_pass_that_arrives_without_a_row()
    {
        using var bed = Open();
        var panel = bed.View<TournamentInfoView>();
        Assert.Equal($"Passes: <color=white>{ShippedContent.StartingPasses}</color>/5", panel._tournamentPassLabel.Value);
        Assert.True(panel._newPassPanel.ActiveSelf);
        // Taking away the full starting amount brings the count to zero, which turns the number
        // red.
        bed.Inventory.Remove(bed.Inventory.GetByReferanceId(Pass)!, ShippedContent.StartingPasses);
        bed.View<TournamentSelectionView>().OnSelect(Ladder);
        Assert.Equal("Passes: <color=red>0</color>/5", panel._tournamentPassLabel.Value);
        Assert.Equal(Pass, panel.UnlockItemId);

        // No OnSelect follows this call, so the label has to react to the added passes by itself.
        // Reaching 5 of 5 also hides the new-pass panel.
        bed.Passes.AddPass(Pass, 5);
        Assert.Equal("Passes: <color=white>5</color>/5", panel._tournamentPassLabel.Value);
        Assert.False(panel._newPassPanel.ActiveSelf);
    }

    [Fact]
    public void The_next_pass_countdown_runs_down_to_zero_and_stays_there()
    {
        using var bed = Open();
        var label = bed.View<NewTournamentTimerLabel>();
        bed.Frames(3);
        Assert.StartsWith("Next pass in 00:", label._label.Value);
        // The label starts with zero hours, so a whole day overshoots the countdown by far and
        // would show a negative or wrapped time if it were not held at zero.
        bed.Clock.Advance(60 * 60 * 24);
        bed.Frames(3);
        Assert.Equal("Next pass in 00:00:00", label._label.Value);
    }

    [Fact]
    public void The_next_pass_countdown_allocates_nothing_while_its_shown_text_changes_each_second()
    {
        using var bed = Open();
        var label = bed.View<NewTournamentTimerLabel>();
        bed.Frames(3);
        // the quietest of a few rounds, so that the runtime moving a method up a tier in one of
        // them does not count
        var least = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var bytes = 0L;
            for (var second = 0; second < 5; second++)
            {
                // Parsing the old text happens before the first allocation reading, and building
                // the expected string after the second, so neither counts towards the measured
                // bytes.
                var shown = Clock(label._label.Value);
                bed.Clock.Advance(1);
                var before = GC.GetAllocatedBytesForCurrentThread();
                // Only the frames lie between the two readings. The counter covers the current
                // thread alone, so work on other threads is not measured.
                bed.Frames(2);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                // One second on the clock must take exactly one off the label: 00:12:05 parses to
                // 725 and has to become 00:12:04.
                Assert.Equal("Next pass in " + StringUtility.ConvertSecondsToTime(shown - 1), label._label.Value);
                // The new text must also be in the last frame, so the measured frames include
                // drawing it and not just setting the label.
                Assert.Contains(label._label.Value, bed.Game.Engine.LastFrame.Texts);
            }
            least = Math.Min(least, bytes);
        }
        Assert.Equal(0, least);

        // Takes the last eight characters, the hh:mm:ss part, and turns them into seconds, so
        // "Next pass in 00:01:10" gives 70.
        static long Clock(string text) => (long)TimeSpan.ParseExact(text[^8..], @"hh\:mm\:ss", null).TotalSeconds;
    }

    [Fact]
    public void Play_starts_the_active_stage_once_and_without_a_pass_row_says_which_item_is_needed()
    {
        using (var bed = Open())
        {
            bed.Inventory.Remove(bed.Inventory.GetByReferanceId(Pass)!, ShippedContent.StartingPasses);
            var panel = bed.View<TournamentInfoView>();
            var play = panel.Play();
            // Without a pass the task is already complete when Play returns, since no match load
            // is begun.
            Assert.True(play.IsCompletedSuccessfully);
            // The message may still be queued or already be showing, so both are added up and must
            // come to exactly one.
            Assert.Equal(1, bed.InLobby<MessageService>().QueuedCount + (bed.InLobby<MessageService>().IsBusy ? 1 : 0));
            Assert.False(bed.Game.Resolve<LoadMatchCommand>().IsBusy);
            Assert.True(panel._playButton.Interactable);
        }
        // A second bed is needed because the first one has lost its passes.
        using (var bed = Open())
        {
            var panel = bed.View<TournamentInfoView>();
            panel._playButton.Press();
            bed.Frames(1);
            Assert.False(panel._playButton.Interactable);
            // This press meets a button that the first one has already disabled.
            panel._playButton.Press();
            bed.Frames(1);
            Assert.True(bed.Game.Resolve<LoadMatchCommand>().IsBusy);
            // the passes stay until the arena has set up the fight
            Assert.Equal(ShippedContent.StartingPasses, bed.Passes.GetPassCount(Pass));
            Assert.Equal(Pass, bed.Game.Resolve<IronYard.Game.Battle.Match.MatchMaker>().PassItemId);
        }
    }

    [Fact]
    public void The_free_fight_panel_starts_a_free_fight_from_the_menu_entry()
    {
        using var bed = new ScreensBed();
        bed.Press("Menu/FreeFight");
        bed.Frames(30);
        var panel = bed.View<FreeFightInfoView>();
        Assert.True(panel.window.IsOpen);
        panel._playButton.Press();
        bed.Frames(1);
        Assert.False(panel._playButton.Interactable);
        Assert.True(bed.Game.Resolve<LoadMatchCommand>().IsBusy);
    }

    [Fact]
    public void The_free_fight_stays_open_after_the_last_tournament_pass_is_spent()
    {
        // Spends the passes one by one through the pass service until none is left, then takes the
        // same route as the test above.
        using var bed = new ScreensBed();
        while (bed.Passes.GetPassCount(Pass) > 0) bed.Passes.UseTournamentPass(Pass);
        bed.Frames(1);
        bed.Press("Menu/FreeFight");
        bed.Frames(30);
        bed.View<FreeFightInfoView>()._playButton.Press();
        bed.Frames(1);
        Assert.True(bed.Game.Resolve<LoadMatchCommand>().IsBusy);
    }
}
