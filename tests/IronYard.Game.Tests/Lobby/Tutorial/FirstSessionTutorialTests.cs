/*
 * Walks the first-session starter through its stages on a FirstSessionBed, using fights, lobby
 * visits and tutorial completion calls as input. The starter mostly acts when the lobby comes up,
 * so tests leave the lobby, count fights and enter again to move it on. Restart keeps the stored
 * data but builds new services, which shows what survives a new run. Results are read as the
 * active stage, the stored stage, the tutorials started and the open modes. Modes are written as
 * five digits for tournaments, free fight, exercises, evolution and power-ups, so "01000" means
 * free fight only.
 */
namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>The nine first-session stages: the modes each opens, the tutorials it starts, when it
/// is done, and the stage the tutorial row keeps across restarts.</summary>
public sealed class FirstSessionTutorialTests : IDisposable
{
    private readonly FirstSessionBed _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_first_session_walks_every_stage_from_free_fight_only_to_everything_open()
    {
        Assert.Equal(0, _s.ActiveIndex);
        Assert.Equal("11111", _s.OpenModes); // nothing happens before the lobby is up
        Assert.Empty(_s.Started);

        _s.EnterLobby();
        Assert.Equal("01000", _s.OpenModes);
        Assert.Equal([1], _s.Started);
        _s.PlayThrough(1, steps: 2);
        Assert.Equal(0, _s.ActiveIndex); // the end of tutorial 1 alone does not finish stage 0

        _s.LeaveLobby();
        _s.Fight();
        _s.EnterLobby();
        // One fight ends stage 0, but only on entering the lobby. Stage 1 then opens exercises and
        // starts tutorial 2.
        Assert.Equal((1, 1, "01100"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));
        Assert.Equal([1, 2], _s.Started);

        _s.PlayThrough(2, steps: 3);
        // Finishing tutorial 2 moves on within the same visit. Stage 2 starts no tutorial yet, as
        // it waits for the second fight.
        Assert.Equal((2, 2, "11100"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));

        _s.LeaveLobby();
        _s.Fight();
        _s.EnterLobby();
        // The stage is still 2, but with two fights it closes exercises, opens evolution and
        // starts tutorial 3.
        Assert.Equal("11010", _s.OpenModes);
        Assert.Equal([1, 2, 3], _s.Started);
        _s.Tutorials.CallCompleteTutorialStage(3, 0);
        Assert.Equal(2, _s.StoredStage);
        _s.Tutorials.CallCompleteTutorialStage(3, 1);
        Assert.Equal(3, _s.StoredStage); // stored ahead of the stage's end
        _s.Tutorials.CallCompleteTutorialStage(3, 2);
        _s.Tutorials.CallCompleteTutorial(3);
        // The stored stage was already 3, so the end of the tutorial only brings the active stage
        // level with it.
        Assert.Equal((3, 3, "10110"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));

        // stages 3 to 7 wait for fights 4 to 8
        _s.LeaveLobby();
        _s.Fight();
        _s.EnterLobby();
        // Three fights in total are one short of what stage 3 needs, so this visit changes
        // nothing.
        Assert.Equal(3, _s.ActiveIndex);
        _s.LeaveLobby();
        _s.Fight();
        _s.EnterLobby();
        Assert.Equal((4, "11110"), (_s.ActiveIndex, _s.OpenModes));
        _s.LeaveLobby();
        _s.Fight(4); // eight fights: stages 4 to 7 end in one lobby start
        _s.EnterLobby();
        Assert.Equal((8, 8, "11001"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));
        Assert.Equal([1, 2, 3, 4], _s.Started);

        _s.Tutorials.CallCompleteTutorialStage(4, 0);
        _s.Tutorials.CallCompleteTutorialStage(4, 1);
        Assert.Equal(9, _s.StoredStage);
        _s.Tutorials.CallCompleteTutorialStage(4, 2);
        _s.Tutorials.CallCompleteTutorial(4);
        // No stage is active after the last one, while the stored value 9 equals the number of
        // stages and marks them all as done.
        Assert.Equal((null, 9, "11111"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));
        Assert.True(_s.Starter.IsCompleted);

        _s.LeaveLobby();
        _s.Fight();
        _s.EnterLobby();
        Assert.Equal("11111", _s.OpenModes);
        Assert.Equal([1, 2, 3, 4], _s.Started);
    }

    /// <summary>
    /// Each row gives the stored stage, the fights so far, then the expected active stage, modes
    /// and tutorials. With stage 2 stored, one fight gives "11100" and no tutorial, while two give
    /// "11010" and tutorial 3. A stored 9 or 12 lies past the last index, 8, so no stage runs and
    /// every mode is open.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "01000", new[] { 1 })]
    [InlineData(1, 1, 1, "01100", new[] { 2 })]
    [InlineData(2, 1, 2, "11100", new int[0])]
    [InlineData(2, 2, 2, "11010", new[] { 3 })]
    [InlineData(2, 3, 2, "11010", new[] { 3 })] // fought more than twice before tutorial 3: it still starts
    [InlineData(3, 3, 3, "10110", new int[0])]
    [InlineData(4, 4, 4, "11110", new int[0])]
    [InlineData(7, 7, 7, "11110", new int[0])]
    [InlineData(8, 8, 8, "11001", new[] { 4 })]
    [InlineData(9, 8, null, "11111", new int[0])]
    [InlineData(12, 8, null, "11111", new int[0])]
    public void A_restart_resumes_at_the_stored_stage_with_its_modes(int stored, int fights, int? active, string modes, int[] started)
    {
        // Fights and stage are written before the restart, because the starter built there has to
        // resume from them.
        _s.Fight(fights);
        _s.TutorialData.SetStage(stored);
        _s.Restart();
        _s.EnterLobby();
        Assert.Equal(active, _s.ActiveIndex);
        Assert.Equal(modes, _s.OpenModes);
        Assert.Equal(started, _s.Started);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void A_disabled_tutorial_opens_every_mode_and_starts_nothing(int stored)
    {
        _s.Fight(stored);
        _s.TutorialData.SetStage(stored);
        _s.Restart(enabled: false);
        _s.EnterLobby();
        _s.LeaveLobby();
        // One more fight and a second visit would push an enabled starter forward, so the
        // unchanged stage at the end shows that nothing is listening.
        _s.Fight();
        _s.EnterLobby();
        Assert.Equal("11111", _s.OpenModes);
        Assert.Empty(_s.Started);
        // No change events are raised either, since the modes are open from the beginning.
        Assert.Empty(_s.Changes);
        Assert.Null(_s.ActiveIndex);
        Assert.Equal(stored, _s.StoredStage);
    }

    /// <summary>
    /// Tutorial 2 plays only for exactly one fight and no exercise. A started exercise, a second
    /// fight or no fight at all skips stage 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(0, 0, true)]
    public void Stage_1_skips_tutorial_2_for_a_player_who_trained_or_fought_otherwise(int fights, int exercises, bool skipped)
    {
        _s.TutorialData.SetStage(1);
        _s.Fight(fights);
        for (var i = 0; i < exercises; i++) _s.Statistics.CountStartedExercise();
        _s.Restart();
        _s.EnterLobby();
        Assert.Equal(skipped ? 2 : 1, _s.ActiveIndex);
        // Only tutorial 2 is looked at, because the row with two fights goes straight on to stage
        // 2 and starts tutorial 3 as well.
        Assert.Equal(skipped ? [] : new[] { 2 }, _s.Started.Where(t => t == 2));
    }

    [Fact]
    public void Two_fights_during_tutorial_2_still_lead_to_tutorial_3_and_evolution()
    {
        _s.Fight();
        _s.TutorialData.SetStage(1);
        _s.Restart();
        _s.EnterLobby();
        Assert.Equal([2], _s.Started);
        _s.LeaveLobby();
        // Makes three fights in total while tutorial 2 is still unfinished. The next visit ends
        // stage 1 anyway and goes straight to tutorial 3.
        _s.Fight(2);
        _s.EnterLobby();
        Assert.Equal((2, "11010"), (_s.ActiveIndex, _s.OpenModes));
        Assert.Equal([2, 3], _s.Started);

        _s.Restart();
        _s.EnterLobby();
        // Tutorial 3 was started but not completed, so the new run plays it again. The list holds
        // only 3 because a restart clears it.
        Assert.Equal([3], _s.Started);
    }

    [Fact]
    public void A_stored_stage_5_checks_at_once_before_the_lobby_is_up()
    {
        _s.TutorialData.SetStage(5);
        _s.Restart();
        // Stage 5 sets its modes as soon as the starter is built, whereas a fresh stage 0 leaves
        // everything open until the lobby is up.
        Assert.Equal((5, "11110"), (_s.ActiveIndex, _s.OpenModes));

        // Stage 5 ends at six fights and stage 6 at seven, so the restart moves on by exactly one
        // stage.
        _s.Fight(6);
        _s.Restart(); // six fights: stage 5 ends at start-up and stage 6 waits
        Assert.Equal((6, 6), (_s.ActiveIndex, _s.StoredStage));
    }

    [Fact]
    public void A_restart_after_the_explore_step_does_not_replay_tutorial_3_and_one_after_the_buy_step_runs_no_stage()
    {
        _s.Fight(2);
        _s.TutorialData.SetStage(2);
        _s.Restart();
        _s.EnterLobby();
        _s.Tutorials.CallCompleteTutorialStage(3, 0);
        // Step 1 of tutorial 3 already stores stage 3. The run stops before the last step, so the
        // restart must resume from that stored value.
        _s.Tutorials.CallCompleteTutorialStage(3, 1);
        _s.Restart();
        _s.EnterLobby();
        Assert.Equal((3, "10110"), (_s.ActiveIndex, _s.OpenModes));
        Assert.Empty(_s.Started);

        // Brings the total to eight fights, the number at which stage 8 is reached in normal play.
        _s.Fight(6);
        _s.TutorialData.SetStage(8);
        _s.Restart();
        _s.EnterLobby();
        _s.Tutorials.CallCompleteTutorialStage(4, 0);
        // Step 1 of tutorial 4 stores stage 9 in the same way, which leaves no stage to resume.
        _s.Tutorials.CallCompleteTutorialStage(4, 1);
        _s.Restart();
        _s.EnterLobby();
        Assert.Equal((null, "11111"), (_s.ActiveIndex, _s.OpenModes));
    }

    [Fact]
    public void Tutorial_3_replayed_in_the_same_run_stores_its_stage_once()
    {
        _s.Fight(2);
        _s.TutorialData.SetStage(2);
        _s.Restart();
        _s.EnterLobby();
        _s.Tutorials.CallCompleteTutorialStage(3, 1);
        _s.LeaveLobby();
        _s.EnterLobby(); // back in the lobby before tutorial 3 ended: it plays again from the start
        Assert.Equal([3, 3], _s.Started);
        _s.Tutorials.CallCompleteTutorialStage(3, 1);
        // Counting the repeated step again would give 4, which would skip stage 3 on the next
        // start.
        Assert.Equal(3, _s.StoredStage);
    }

    [Fact]
    public void Completion_events_of_other_tutorials_or_of_a_stage_not_running_change_nothing()
    {
        _s.EnterLobby();
        _s.PlayThrough(2, steps: 3);
        _s.PlayThrough(3, steps: 3);
        _s.PlayThrough(4, steps: 3);
        // Stage 0 is active and waits for a fight, so finishing tutorials 2, 3 and 4 must move
        // neither the active nor the stored stage.
        Assert.Equal((0, 0, "01000"), (_s.ActiveIndex, _s.StoredStage, _s.OpenModes));
    }

    [Fact]
    public void A_mode_already_in_its_state_raises_no_change()
    {
        _s.EnterLobby();
        // Free fight is missing from the list because it was open already and stays open.
        Assert.Equal(["Tournaments=0", "Exercises=0", "Evolution=0", "Powerups=0"], _s.Changes);
        _s.Changes.Clear();
        _s.LeaveLobby();
        // The second visit applies the same stage 0 modes again, so no mode differs from its
        // current state and no event is raised.
        _s.EnterLobby();
        Assert.Empty(_s.Changes);
    }
}
