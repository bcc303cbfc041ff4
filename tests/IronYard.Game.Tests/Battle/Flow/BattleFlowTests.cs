/*
 * Plays fights in the loaded arena and checks what the battle reports about them. A test builds
 * its own ArenaFight, usually taps to start the first round, and then lands hits directly with Hit
 * or Kill instead of throwing punches. Those calls take effect at once, while RunUntil and RunFor
 * step frames so that the waits between rounds and after the battle can pass. The checks read the
 * event names and times that ArenaFight records, together with the state of the current Battle.
 * Reading fight.Left or fight.Right after a round reset gives a new state object, so a test that
 * compares rounds must keep the old one itself.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Specifications;
using IronYard.Platform.Headless;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>Whole battles in the real arena, on the headless backend with the wall clock stepped by frames.</summary>
public sealed class BattleFlowTests
{
    /// <summary>
    /// The left fighter wins both rounds. FinishRound precedes Hit because the round is closed
    /// while the killing hit is still being resolved. In the deciding round AnyPlayerDie also falls
    /// inside that hit, and the fighter it names is the winner, not the one knocked out.
    /// </summary>
    private static readonly string[] TwoRoundWinWithoutFinishing =
    [
        "StartBattle", "BattleReady", "Ready", "Countdown(0)", "StartRound(0)",
        "FinishRound(0)", "Hit", "ResetCharacters", "ChangeRound(1)", "StartRound(1)",
        "FinishRound(1)", "AnyPlayerDie(left)", "Hit", "EndBattle",
    ];

    /// <summary>
    /// The zero case stops game time after the first round has begun. The waits for the reset, the
    /// next round and the end must still run out, so they have to be measured on the real clock; a
    /// wait on scaled time would make RunUntil time out.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_two_round_win_without_finishing_runs_its_events_in_order_on_the_wall_clock(float timeScale)
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Game.Engine.Time.TimeScale = timeScale;

        // Kill closes the round before it returns, so IsStartedAndActive is already false here and
        // the wait below cannot be satisfied by the first round.
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");

        // FirstBlood is filtered out because this test is about the order of the round events; the
        // first blood rules have tests of their own.
        Assert.Equal(TwoRoundWinWithoutFinishing, fight.Names.Where(n => n != "FirstBlood"));
        var settings = SettingsProvider.Get();
        // The durations in battleSettings are milliseconds and are divided by 1000, while the fade
        // in battleUISettings is added as seconds. The upper bounds leave three or four frames of
        // 10 ms for a wait to be noticed.
        var resetGap = settings.battleSettings.roundDuration / 1000.0;
        var changeGap = settings.battleUISettings.roundResetCharactersFade + settings.battleSettings.roundResetCharactersDuration / 1000.0;
        AssertGap(fight.TimeOf("ResetCharacters") - fight.TimeOf("FinishRound(0)"), resetGap, resetGap + 0.03);
        AssertGap(fight.TimeOf("ChangeRound(1)") - fight.TimeOf("ResetCharacters"), changeGap, changeGap + 0.04);
        AssertGap(fight.TimeOf("EndBattle") - fight.TimeOf("AnyPlayerDie(left)"), 2.0, 2.03);
        Assert.True(fight.Battle.results.won);
        Assert.True(fight.Battle.isFinished);
        Assert.Equal([true, true], fight.Battle.rounds.Select(r => r.playerWin));
    }

    /// <summary>
    /// With a finishing move the battle does not announce the winner inside the killing hit. It
    /// first waits a second, starts the finishing, and then raises AnyPlayerDie, from which the two
    /// seconds to EndBattle are counted.
    /// </summary>
    [Fact]
    public void A_winner_with_a_finishing_move_starts_it_1000_ms_after_the_deciding_round()
    {
        // The configure callback runs after ArenaFight has set both finishing moves to 0, so the
        // id given here is the one the match is loaded with. The opponent keeps 0.
        using var fight = new ArenaFight(match => match.GetCharacters()[0].finishingMoveId = FinishingEvolution(), []);
        fight.TapAndWaitForRound();
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");
        fight.Kill(fight.Left, fight.Right);
        // Checked before a frame has run: the beaten fighter must be waiting for the finishing as
        // soon as the deciding hit returns.
        Assert.True(fight.Right.shared!.damagable.IsWaitFinishing);
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");

        // Compared with a win without finishing, AnyPlayerDie moves from before Hit to after
        // StartFinishing.
        Assert.Equal(["FinishRound(1)", "Hit", "StartFinishing", "AnyPlayerDie(left)", "EndBattle"], fight.Names.SkipWhile(n => n != "FinishRound(1)"));
        AssertGap(fight.TimeOf("StartFinishing") - fight.TimeOf("FinishRound(1)"), 1.0, 1.03);
        AssertGap(fight.TimeOf("EndBattle") - fight.TimeOf("AnyPlayerDie(left)"), 2.0, 2.03);
    }

    [Fact]
    public void The_set_up_builds_both_fighters_from_the_match()
    {
        // Filled in by the callback, which runs inside the ArenaFight constructor, so the value is
        // ready for the checks below.
        var health = 0f;
        using var fight = new ArenaFight(match =>
        {
            var player = match.GetCharacters()[0];
            var own = player.CreateModificators().Health;
            // Tops the character's own health up to 100.2 whatever the content gives it: with 80
            // of its own, the specification adds 20.2.
            player.specificationDatas = [new RuntimeSpecificationsData { modificators = new Modificators { Health = 100.2f - own } }];
            health = player.CreateModificators().Health;
        });
        Assert.Equal(100.2f, health, 3);
        // A fractional health is rounded up: 100.2 becomes 101, where rounding to the nearest
        // would give 100. The fighter also starts the battle at full health.
        Assert.Equal(101, fight.Left.maxHealth);
        Assert.Equal(101, fight.Left.currentHealth);

        var settings = SettingsProvider.Get().battleSettings;
        // A fighter's hit triggers look for the other side's layer, while its own colliders lie on
        // its own side's layer. Swapping either would let a fighter's limbs find its own body.
        Assert.All(fight.Left.shared!.hitColliderManager.HitTriggers, t => Assert.Equal(settings.rightCharacterHitLayerMask, t.LayerMask));
        Assert.All(fight.Right.shared!.hitColliderManager.HitTriggers, t => Assert.Equal(settings.leftCharacterHitLayerMask, t.LayerMask));
        Assert.All(fight.Left.shared.hitColliderManager.Colliders, c => Assert.Equal(settings.leftCharacterHitLayer, c.GameObject.Layer));
        Assert.All(fight.Right.shared.hitColliderManager.Colliders, c => Assert.Equal(settings.rightCharacterHitLayer, c.GameObject.Layer));

        // The results hold one experience entry for each distinct evolution in the player's
        // combos, in the order of first appearance, starting at 0. Two combos sharing an evolution
        // share the entry.
        var evolutions = fight.Left.combos.SelectMany(c => c.evolutions).Distinct().ToArray();
        Assert.Equal(evolutions, fight.Battle.results.evolutionExperienceList.Select(e => e.evolutionId));
        Assert.All(fight.Battle.results.evolutionExperienceList, e => Assert.Equal(0, e.experience));

        Assert.True(fight.Left.shared.actor.localPlayer);
        Assert.False(fight.Right.shared.actor.localPlayer);
        Assert.Same(fight.Left, fight.Left.shared.actor.data);
        Assert.Same(fight.Right, fight.Left.opponent);
        Assert.True(fight.Right.hitEffects.hitDuration > 0);
        // The spawn points lie further apart than maxDistance, so the fighters have to walk
        // towards each other when the fight opens.
        var spawnGap = System.Numerics.Vector3.Distance(fight.Left.shared.Transform.Position, fight.Right.shared.Transform.Position);
        Assert.True(spawnGap > settings.maxDistance, $"the fighters start {spawnGap} m apart");
        Assert.False(fight.Battle.isStarted);
    }

    [Fact]
    public void The_battle_waits_for_the_tap_and_a_replayed_countdown_starts_no_second_round()
    {
        using var fight = new ArenaFight();
        fight.Game.Engine.RunFor(5, ArenaFight.FrameMs);
        Assert.False(fight.Battle.isStarted);
        fight.TapAndWaitForRound();
        Assert.Equal(1, fight.Names.Count(n => n == "StartRound(0)"));

        // Calls both steps again while the round is running. They must neither raise a second
        // StartRound(0) nor disturb the battle: the one hit that follows still gives exactly one
        // Hit event.
        fight.Manager.StartRound();
        fight.Manager.Countdown();
        fight.Hit(fight.Left, fight.Right, new Hit { Damage = 1 });
        Assert.Equal(1, fight.Names.Count(n => n == "StartRound(0)"));
        Assert.Equal(1, fight.Names.Count(n => n == "Hit"));
        Assert.Equal(1, fight.Names.Count(n => n == "StartBattle"));
    }

    [Fact]
    public void A_killing_hit_marks_first_blood_silently_and_ends_the_round_before_its_hit_event()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Kill(fight.Left, fight.Right);
        // The round was won by the first successful hit, yet no FirstBlood is raised for it,
        // because that event is kept for a hit the target survives.
        Assert.DoesNotContain("FirstBlood", fight.Names);
        Assert.Equal(["FinishRound(0)", "Hit"], fight.Names.SkipWhile(n => n != "FinishRound(0)"));
        Assert.True(fight.Battle.rounds[0].finished);
        Assert.True(fight.Battle.rounds[0].playerWin);
        Assert.False(fight.Battle.IsStartedAndActive());
        // the player's move earned its experience with the killing hit
        Assert.Equal(SettingsProvider.Get().battleRewardSettings.HitExperienceForEvolution, fight.Battle.results.evolutionExperienceList[0].experience);
    }

    /// <summary>
    /// Dodged and blocked hits do not count as first blood, so the event waits for the third hit.
    /// The critical hit that answers it is a success too, but comes second and raises only Hit.
    /// </summary>
    [Fact]
    public void The_first_surviving_success_is_first_blood_and_dodged_or_blocked_hits_still_earn_experience()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Hit(fight.Left, fight.Right, new Hit { IsDodge = true });
        fight.Hit(fight.Left, fight.Right, new Hit { IsBlocked = true });
        Assert.DoesNotContain("FirstBlood", fight.Names);
        fight.Hit(fight.Left, fight.Right, new Hit { Damage = 3 });
        fight.Hit(fight.Right, fight.Left, new Hit { Damage = 3, IsCritical = true });
        Assert.Equal(["FirstBlood", "Hit", "Hit"], fight.Names.SkipWhile(n => n != "FirstBlood"));
        // Three hits by the player earn experience: the dodged, the blocked and the landed one.
        // The opponent's hit adds nothing to the player's evolution.
        Assert.Equal(3 * SettingsProvider.Get().battleRewardSettings.HitExperienceForEvolution, fight.Battle.results.evolutionExperienceList[0].experience);
        // Both sides keep their own count of the same hits, so the two tuples mirror each other: a
        // dodge by the right fighter is an opponent dodge for the left and a self dodge for the
        // right.
        Assert.Equal((1, 1, 1, 1), (fight.Left.totalOpponentDodgeCount, fight.Left.totalOpponentBlockCount, fight.Left.totalHitCount, fight.Right.totalCriticalHitCount));
        Assert.Equal((1, 1, 1, 1), (fight.Right.totalSelfDodgeCount, fight.Right.totalBlockCount, fight.Right.totalOpponentHitCount, fight.Left.totalOpponentCriticalHitCount));
        Assert.Equal((3, 3), (fight.Left.totalDamage, fight.Left.totalLoseHealth));
    }

    [Fact]
    public void A_double_knock_out_loses_the_round()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        // Writing the health directly does not end the round. The kill that follows makes the
        // battle look at both fighters, finds both below 0, and gives the round to the opponent.
        fight.Left.currentHealth = -1;
        fight.Kill(fight.Left, fight.Right);
        Assert.True(fight.Battle.rounds[0].finished);
        Assert.False(fight.Battle.rounds[0].playerWin);
        Assert.Equal(1, fight.Names.Count(n => n == "FinishRound(0)"));
    }

    [Fact]
    public void The_round_reset_gives_fresh_states_with_the_statistics_carried_over()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        // Kept because fight.Left reads the current battle state and returns another object after
        // the reset.
        var oldLeft = fight.Left;
        fight.Hit(fight.Left, fight.Right, new Hit { Damage = 5 });
        fight.Kill(fight.Left, fight.Right);
        // Read after the kill, so it covers both hits of the first round and is the total the new
        // state must start with.
        var damage = oldLeft.totalDamage;
        fight.RunUntil(() => fight.Battle.IsStartedAndActive(), "the second round");

        Assert.NotSame(oldLeft, fight.Left);
        Assert.Equal(damage, fight.Left.totalDamage);
        Assert.Equal(fight.Left.maxHealth, fight.Left.currentHealth);
        Assert.Equal(fight.Right.maxHealth, fight.Right.currentHealth);
        // The links must be rebuilt along with the states: the actor in the scene has to point to
        // the new state, and the new fighters have to point to each other.
        Assert.Same(fight.Left, fight.Left.shared!.actor.data);
        Assert.Same(fight.Right, fight.Left.opponent);
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(-1.5f, 0, 0), fight.Left.shared.Transform.Position) < 1e-4f,
            $"the left fighter stands at {fight.Left.shared.Transform.Position}");
        // the new states hear their hits, the old ones no longer do
        fight.Hit(fight.Left, fight.Right, new Hit { Damage = 1 });
        Assert.Equal(damage + 1, fight.Left.totalDamage);
        // The new state has counted one hit more than the old. Had the old one still been
        // listening, both would have risen and the difference would be 0.
        Assert.Equal(1, fight.Left.totalHitCount - oldLeft.totalHitCount);
    }

    [Fact]
    public void A_failing_reward_is_logged_and_the_end_panel_still_comes_with_its_way_back_to_the_lobby()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        // a tournament result opens the stage's loot box; this tournament does not exist
        fight.Battle.type = IronYard.Game.Battle.Fight.BattleTypeEnum.Tournament;
        fight.Battle.tournament = new IronYard.Game.Battle.Match.TournamentBattleData(777, 0);
        // A single round makes the next kill decide the battle, so the end chain with its reward
        // runs straight away.
        fight.Battle.totalRounds = 1;
        fight.Kill(fight.Left, fight.Right);
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");
        var panel = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleCanvas").Transform.Find("EndPanel")!.GameObject;
        Assert.True(panel.ActiveInHierarchy);

        // A second start of the end timer must be ignored. The frames that follow outlast the
        // two-second wait, so a repeated chain would have shown up as a second AnyPlayerDie or
        // EndBattle.
        fight.Manager.StartEndBattleTimer();
        fight.Game.Engine.RunFor(3, ArenaFight.FrameMs);
        Assert.Equal(1, fight.Names.Count(n => n == "EndBattle"));
        Assert.Equal(1, fight.Names.Count(n => n == "AnyPlayerDie(left)"));

        fight.Game.Engine.RunFor(1, ArenaFight.FrameMs);
        ArenaFight.ClickLeave(fight.Game);
        fight.RunUntil(() => fight.Game.Engine.Scenes.ActiveScene.Key == "LOBBY", "the lobby");
    }

    /// <summary>
    /// The callback empties the match after ArenaFight has added both fighters. The constructor
    /// accepts a SetupError as an end to its wait, so the test gets a loaded arena without a battle
    /// and must not read fight.Battle.
    /// </summary>
    [Fact]
    public void A_match_that_cannot_be_built_is_shown_instead_of_a_loading_view_that_never_ends()
    {
        using var fight = new ArenaFight(match => match.Clear());
        Assert.NotNull(fight.Manager.SetupError);
        var failure = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleSetupFailure");
        Assert.True(failure.ActiveInHierarchy);
        // The click lands at y = 720 - 216 = 504 and must lead back to the lobby.
        fight.Game.Backend.Click(new System.Numerics.Vector2(640, 720 - 0.3f * 720));
        fight.RunUntil(() => fight.Game.Engine.Scenes.ActiveScene.Key == "LOBBY", "the lobby");
    }

    [Fact]
    public void Leaving_the_arena_during_the_end_chain_cancels_its_waits()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Kill(fight.Left, fight.Right);
        // The lobby is requested while the wait between FinishRound(0) and ResetCharacters is
        // still pending.
        fight.Game.Resolve<IronYard.Game.Core.SceneLoading.LoadLobbyCommand>().Load();
        fight.RunUntil(() => fight.Game.Engine.Scenes.ActiveScene.Key == "LOBBY", "the lobby");
        // The recorder listens to static events and outlives the arena scene, so a wait that
        // survived the scene change would still add its event to the names during these frames.
        fight.Game.Engine.RunFor(4, ArenaFight.FrameMs);
        Assert.DoesNotContain("ResetCharacters", fight.Names);
        Assert.DoesNotContain("ChangeRound(1)", fight.Names);
    }

    /// <summary>A wall-clock gap of at least <paramref name="min"/> seconds (to float precision), less than one frame or two late.</summary>
    private static void AssertGap(double actual, double min, double max) => Assert.InRange(actual, min - 1e-6, max);

    /// <summary>
    /// Picks at random, so the move can differ between runs and the test must hold for whichever is
    /// drawn. It is called from the configure callback, when the game has already reached the
    /// lobby.
    /// </summary>
    private static int FinishingEvolution() => IronYard.Game.Core.Evolutions.EvolutionTreeRepository.GetRandomFinishing(1);
}
