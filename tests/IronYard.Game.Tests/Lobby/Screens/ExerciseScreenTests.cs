/*
 * Tests the exercise cards, the countdown label over the menu and the notification badge. The card
 * tests pass a fake service straight to Refresh, so a group level can be set without playing up to
 * it. The other screen tests press the real buttons and move the bed's manual clock, then run
 * frames so that the views catch up. Moving the clock alone changes nothing on screen until frames
 * have run. One test also measures that the countdown allocates no memory.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Exercises;
using IronYard.Game.Progress.Exercises;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Tests.Lobby.Screens;

/// <summary>The exercise cards across group levels and running states, the remaining-time label and the badge.</summary>
public sealed class ExerciseScreenTests : IDisposable
{
    private readonly ScreensBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private sealed class Row(int id, bool active, DateTime start, int seconds) : IExerciseData
    {
        public bool Active => active;
        public int ReferanceId => id;
        public DateTime StartDate => start;
        public int Seconds => seconds;
    }

    /// <summary>
    /// Both ids are fixed at 1, because only the level matters to these tests.
    /// </summary>
    private sealed class Group(int level) : IExerciseGroupData
    {
        public int Id => 1;
        public int Level => level;
        public int ReferenceId => 1;
    }

    /// <summary>A service with a set group level and, optionally, one running exercise.</summary>
    private sealed class FakeExercises(int groupLevel, IExerciseData? running) : IExerciseService
    {
        /// <summary>
        /// With nothing running the comparison is null against a number, which is false, so the
        /// result is null for any id.
        /// </summary>
        public IExerciseData? GetExercise(int exerciseId) => running?.ReferanceId == exerciseId ? running : null;
        public void StartExercise(int exerciseId) { }
        public bool CompleteExercise() => false;
        public IExerciseData? GetActiveExercise() => running;
        public bool CheckCurrentExerciseCompleted() => false;
        /// <summary>
        /// Any group id gets the same level, so a card reads the level under test whichever group
        /// it asks for.
        /// </summary>
        public IExerciseGroupData? GetGroup(int groupId) => new Group(groupLevel);
        public IExerciseGroupData? GetGroup() => new Group(groupLevel);
    }

    /// <summary>
    /// The slash before "Card" ties the match to a whole object name, and EndsWith leaves out the
    /// children of the card, such as "/Card1/Body/Start".
    /// </summary>
    private ExercisesView Card(int n) => _bed.Views<ExercisesView>().Single(c => ScreensBed.PathOf(c.GameObject).EndsWith("/Card" + n, StringComparison.Ordinal));

    // the curls have ten levels: 60 s for +1 Power, then longer and more
    [Theory]
    [InlineData(0, "Level 1", true)]
    [InlineData(1, "Level 2", true)]
    [InlineData(8, "Level 9", true)]
    [InlineData(9, "Level 9", true)]
    [InlineData(10, "Level 9", false)]
    public void A_card_shows_the_next_level_capped_and_no_duration_reward_or_start_once_every_level_is_done(int groupLevel, string level, bool offered)
    {
        var card = Card(1);
        // Refresh takes the service as an argument, so the fake decides what is drawn and the
        // lobby's own progress plays no part.
        card.Refresh(new FakeExercises(groupLevel, null));
        // The label is the group level plus one, held at 9: level 0 gives "Level 1", 8 gives
        // "Level 9", and 9 and 10 both stay at "Level 9". Only at 10 does the start button go.
        Assert.Equal(level, card._levelLabel.Value);
        Assert.Equal(offered, card._startButton.GameObject.ActiveSelf);
        if (offered)
        {
            // Only the shape is checked, because the length differs from level to level.
            Assert.Matches(@"^Duration: \d\d:\d\d:\d\d$", card._durationLabel.Value);
            Assert.StartsWith("Reward: +", card._rewardLabel.Value);
        }
        else
        {
            // The two empty texts differ: the duration keeps its trailing space and the reward has
            // none.
            Assert.Equal("Duration: ", card._durationLabel.Value);
            Assert.Equal("Reward:", card._rewardLabel.Value);
        }
    }

    [Fact]
    public void The_first_level_reads_its_duration_and_reward_from_the_content()
    {
        var card = Card(3);
        card.Refresh(new FakeExercises(0, null));
        Assert.Equal("Heavy bag", card._nameLabel.Value);
        Assert.Equal("Duration: 00:01:00", card._durationLabel.Value);
        Assert.Equal("Reward: +1 (Critical)", card._rewardLabel.Value);
    }

    [Fact]
    public void A_reward_of_zero_reads_with_a_minus_sign()
    {
        // Each part brings its own leading space and is joined by a comma and a space, hence the
        // two spaces before "-0". Only a count above zero gets a plus.
        var text = ExercisesView.RewardText([new RewardStatsStruct { stats = StatType.POWER, count = 2 }, new RewardStatsStruct { stats = StatType.DODGE, count = 0 }]);
        Assert.Equal(" +2 (Power),  -0 (Dodge)", text);
    }

    [Fact]
    public void Starting_an_exercise_closes_the_screen_hides_every_start_and_only_its_card_counts_down_until_it_completes()
    {
        var label = _bed.View<ExerciseEclipseLabel>();
        var badge = _bed.View<ExerciseNotificationView>();
        // The first tutorial stage can hold the badge back, so the stage is moved on before Check
        // decides again.
        _bed.Game.Resolve<ITutorialDataService>().SetStage(1);
        badge.Check();
        // no idle timer over the menu while nothing runs
        Assert.Equal("", label._label.Value);
        Assert.True(badge._notificationPanel.ActiveSelf);

        _bed.Press("Menu/Exercises");
        _bed.Frames(30);
        var screen = _bed.View<ExercisesStoreView>();
        Assert.True(screen._exercisesWindow.IsOpen);
        _bed.Press("Card1/Body/Start");
        _bed.Frames(30);

        Assert.False(screen._exercisesWindow.IsOpen);
        // One exercise runs at a time, so the start goes from the other cards as well as from the
        // one pressed.
        Assert.All(_bed.Views<ExercisesView>(), c => Assert.False(c._startButton.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], new[] { Card(1).IsActive, Card(2).IsActive, Card(3).IsActive });
        Assert.False(badge._notificationPanel.ActiveSelf);

        _bed.Clock.Advance(10);
        _bed.Frames(20);
        // 10 of the 60 seconds have passed. Card 2 is not running and keeps its full minute.
        Assert.Equal("Duration: 00:00:50", Card(1)._durationLabel.Value);
        Assert.Equal("Duration: 00:01:00", Card(2)._durationLabel.Value);
        Assert.Equal("00:00:50", label._label.Value);

        // 10 + 51 = 61 seconds, one past the end, so the result does not hang on the exact moment
        // of finishing.
        _bed.Clock.Advance(51);
        _bed.Frames(70);
        Assert.Null(_bed.InLobby<IExerciseService>().GetActiveExercise());
        Assert.Equal("", label._label.Value);
        // Finishing raised the group level from 0 to 1, so the card now offers the second level.
        Assert.Equal("Level 2", Card(1)._levelLabel.Value);
        Assert.All(_bed.Views<ExercisesView>(), c => Assert.True(c._startButton.GameObject.ActiveSelf));
        Assert.True(badge._notificationPanel.ActiveSelf);
    }

    [Fact]
    public void A_running_exercise_counts_down_on_its_card_and_over_the_menu_without_allocating()
    {
        var label = _bed.View<ExerciseEclipseLabel>();
        _bed.Game.Resolve<ITutorialDataService>().SetStage(1);
        _bed.Press("Menu/Exercises");
        _bed.Frames(30);
        _bed.Press("Card1/Body/Start");
        _bed.Frames(30);
        var card = Card(1);
        // the quietest of a few rounds, so that the runtime moving a method up a tier in one of
        // them does not count
        var least = long.MaxValue;
        // Three rounds of four seconds use 12 of the 60 seconds, so the exercise can't finish
        // during the measurement.
        for (var round = 0; round < 3; round++)
        {
            var bytes = 0L;
            for (var second = 0; second < 4; second++)
            {
                // The expected value is worked out from what the label shows now, for example
                // "00:00:59" must become "00:00:58".
                var shown = (long)TimeSpan.ParseExact(label._label.Value, @"hh\:mm\:ss", null).TotalSeconds;
                _bed.Clock.Advance(1);
                // Only the frames lie between the two readings. The parsing above and the strings
                // built below allocate, and would spoil the result if they were moved inside. The
                // counter covers the current thread alone.
                var before = GC.GetAllocatedBytesForCurrentThread();
                _bed.Frames(15);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                var clock = StringUtility.ConvertSecondsToTime(shown - 1);
                Assert.Equal(clock, label._label.Value);
                Assert.Equal("Duration: " + clock, card._durationLabel.Value);
            }
            least = Math.Min(least, bytes);
        }
        // One round without a single byte is enough. Code that allocates on every tick would show
        // in all three.
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_badge_stays_hidden_in_the_first_tutorial_stage_and_while_the_menu_switches_it_off()
    {
        var badge = _bed.View<ExerciseNotificationView>();
        _bed.Game.Resolve<ITutorialDataService>().SetStage(0);
        badge.Check();
        // Stage 0 hides the badge only if the tutorial is enabled in the settings; with it
        // disabled the badge is expected to show.
        Assert.Equal(!IronYard.Game.Core.Configuration.SettingsProvider.Get().tutorialSettings.enabled, badge._notificationPanel.ActiveSelf);
        _bed.Game.Resolve<ITutorialDataService>().SetStage(1);
        badge.SetExternal(false);
        Assert.False(badge._notificationPanel.ActiveSelf);
        // Switching it back on restores the badge without another call to Check.
        badge.SetExternal(true);
        Assert.True(badge._notificationPanel.ActiveSelf);
    }
}
