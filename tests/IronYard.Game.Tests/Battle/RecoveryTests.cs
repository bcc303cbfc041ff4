/*
 * Checks how move recoveries count down, by seconds or by hits, and when a move becomes usable
 * again. Each test registers handlers with its own RecoveryService, drives them through Advance or
 * OnHit, and reads IsActive. The service is never handed a battle: it learns of the start through
 * the static BattleManager.RaiseStartBattle, so a test that needs a running battle must raise that
 * first. Handlers belong to a move id and a fighter index, 0 or 1.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Core.Values;
using static IronYard.Game.Tests.Battle.FightBuilders;

namespace IronYard.Game.Tests.Battle;

public sealed class RecoveryTests : IDisposable
{
    private readonly RecoveryService _service = new();

    public void Dispose() => _service.Dispose();

    private static RecoveryData Duration(float seconds, bool instant = false) =>
        new() { type = RecoveryData.TypeEnum.Duration, duration = seconds, instantActive = instant };

    private static RecoveryData Moves(int moves, bool instant = false) =>
        new() { type = RecoveryData.TypeEnum.Move, moves = moves, instantActive = instant };

    /// <summary>
    /// Both flags are set by hand because no battle flow runs here to start the battle or its first
    /// round.
    /// </summary>
    private static IronYard.Game.Battle.Fight.Battle RunningBattle()
    {
        var battle = new IronYard.Game.Battle.Fight.Battle(2) { isStarted = true };
        battle.GetCurrentRound().started = true;
        return battle;
    }

    [Fact]
    public void A_start_up_cooldown_is_served_from_the_battle_start_not_before()
    {
        var handler = _service.RegistrateHandler(1, Duration(2f), 0);
        var progress = new List<(float, float)>();
        handler.OnProgress += (p, t) => progress.Add((p, t));

        // frames before the start move nothing
        _service.Advance(5f);
        Assert.False(handler.IsActive);
        Assert.Empty(progress);

        BattleManager.RaiseStartBattle(RunningBattle());
        _service.Advance(1f);
        Assert.False(handler.IsActive);
        _service.Advance(1f);
        Assert.False(handler.IsActive);
        // After exactly 2 of the 2 seconds the handler is still inactive, so it takes a further
        // frame, however short, to finish it.
        _service.Advance(0.01f);
        Assert.True(handler.IsActive);
        // Progress is the share left and the seconds left: 1 of 2 seconds served gives (0.5, 1).
        Assert.Equal((0.5f, 1f), progress[0]);
        Assert.Equal((0f, 0f), progress[^1]);
    }

    [Fact]
    public void Handlers_registered_after_a_round_reset_serve_their_start_up_cooldown_again()
    {
        var battle = RunningBattle();
        _service.RegistrateHandler(1, Duration(1f), 0);
        BattleManager.RaiseStartBattle(battle);

        // The start event is not raised again after Clear, yet the new handler must count down, so
        // the service has to remember that the battle runs.
        _service.Clear();
        var startUp = _service.RegistrateHandler(1, Duration(1f), 0);
        var instant = _service.RegistrateHandler(2, Duration(1f, instant: true), 0);
        var never = _service.RegistrateHandler(3, new RecoveryData { type = RecoveryData.TypeEnum.NoRecovery }, 0);

        Assert.False(startUp.IsActive);
        Assert.True(instant.IsActive);
        _service.Advance(1.5f);
        Assert.True(startUp.IsActive);
        Assert.False(never.IsActive);
    }

    [Fact]
    public void A_hit_restarts_its_move_and_counts_for_the_same_fighter_only()
    {
        BattleManager.RaiseStartBattle(RunningBattle());
        var three = _service.RegistrateHandler(1, Moves(3, instant: true), 0);
        var one = _service.RegistrateHandler(2, Moves(1, instant: true), 0);
        var other = _service.RegistrateHandler(1, Moves(3), 1);

        _service.OnHit(0, 1);
        Assert.False(three.IsActive);
        _service.OnHit(0, 2);
        Assert.True(one.IsActive); // restarted and completed by its own hit
        Assert.False(three.IsActive);
        // The starting hit counts too: 3 moves go to 2 on hit 1, to 1 on the second hit and to 0
        // here.
        _service.OnHit(0, 2);
        Assert.True(three.IsActive); // usable after two more hits of the same fighter

        Assert.False(other.IsActive); // the right fighter's recovery moved not at all
    }

    [Fact]
    public void Fighter_recoveries_line_up_with_its_moves()
    {
        var fighter = Fighter(new Stats(1, 1, 1), maxCombo: 2, combos: [Combo(Move(1, recovery: Moves(2, true)), Move(2, recovery: Duration(1f)))]);
        fighter.RegisterMoveRecoveries(_service);
        Assert.Equal([1, 2], fighter.moveRecoveries.Select(h => h.MoveId));
        Assert.True(fighter.IsMoveRecovered(1));
        Assert.False(fighter.IsMoveRecovered(2));
        _service.Clear();
        // Index 0 being free again shows that Clear released the slots both moves had taken.
        Assert.Equal(0, _service.FindFreeIndex());
    }
}
