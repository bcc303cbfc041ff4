/*
 * Measures the managed memory that the player's move buttons use in a real arena fight. The
 * constructor plays up to a running round and collects the slots that hold a move; the tests then
 * press those slots or run their recovery countdowns. Both do a first pass before reading the
 * thread's allocation counter, so one-time runtime costs are not counted. Asserts and their
 * messages stay outside the measured span because they may allocate themselves.
 */
using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Game.Tests.Battle.Flow;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The player's move buttons in a running round: pressing them and counting down their
/// recoveries allocate nothing, from the first press and the first countdown on.</summary>
public sealed class SlotFrameAllocationTests : IDisposable
{
    private readonly ArenaFight _fight = new();
    private readonly ButtonAttackSlot[] _slots;

    public SlotFrameAllocationTests()
    {
        // The round must be running before the slots are collected, because empty ones are
        // filtered out by what they hold at that moment. The test framework builds a new instance
        // for each test, so no fight is shared.
        _fight.TapAndWaitForRound();
        _slots = _fight.Game.Engine.Scenes.ActiveScene.Roots
            .SelectMany(r => r.GetComponentsInChildren<ButtonAttackSlot>(includeInactive: true))
            .Where(s => !s.IsEmpty).ToArray();
    }

    public void Dispose() => _fight.Dispose();

    [Fact]
    public void Pressing_the_slots_as_the_keys_do_allocates_nothing()
    {
        var handler = _fight.Scope!.Resolve<ButtonAttackHandler>();
        Assert.True(_slots.Length >= 3, $"{_slots.Length} slots with a move");
        // the first move, then two others while it plays (the second replaces the first buffered), then its end
        void Presses(bool check)
        {
            // The first press becomes the current input. The second is buffered behind it and the
            // third takes over that buffer, so slot 1 leaves no trace in the check below.
            _slots[0].Press();
            _slots[1].Press();
            _slots[2].Press();
            if (check)
            {
                Assert.Equal(_slots[0].EvolutionId, handler.CurrentInput!.evolution);
                Assert.Equal(_slots[2].EvolutionId, handler.BufferedInput!.evolution);
            }
            // Clears the current and the buffered input, so the next pass takes the same three
            // paths again instead of only replacing the buffer.
            handler.ResetInputs();
        }
        Presses(check: true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++) Presses(check: false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void The_first_countdown_of_a_slot_after_its_move_hits_allocates_nothing()
    {
        var recoveries = _fight.Scope!.Resolve<RecoveryService>();
        var left = _fight.Left;
        // Only moves that recover by time have a countdown to show. Sorting by length puts the
        // shortest first, for warming up, and the longest last, for measuring.
        var timed = _slots.Where(s => left.GetRecoveryHandler(s.Move!.id)?.Type == RecoveryData.TypeEnum.Duration)
            .OrderBy(s => left.GetRecoveryHandler(s.Move!.id)!.FullTimer).ToArray();
        Assert.True(timed.Length >= 2, $"{timed.Length} slots whose moves recover by time");
        // the runtime's first pass through a whole countdown, on the shortest one: the longest
        // counts down through texts that one never showed
        var (warm, slot) = (timed[0], timed[^1]);
        var recovery = left.GetRecoveryHandler(slot.Move!.id)!;
        var warmRecovery = left.GetRecoveryHandler(warm.Move!.id)!;
        // The gap of 0.2 s guarantees that the measured countdown passes through times the warm-up
        // never reached, so texts cached by the warm-up cannot hide an allocation.
        Assert.True(recovery.FullTimer >= warmRecovery.FullTimer + 0.2f, $"recoveries of {warmRecovery.FullTimer} and {recovery.FullTimer} s");
        var channel = left.channel;
        // The capacity is reserved up front, since the set is filled inside the measured span and
        // growing it would count as an allocation of the slot.
        var shown = new HashSet<string>(1000);
        recovery.OnProgress += (_, _) => shown.Add(slot._timerLabel.Value);
        recoveries.OnHit(channel, warm.Move!.id);
        // A hit starts the recovery, and IsActive turns true again when it is over. The cap of
        // 2000 steps keeps a recovery that never ends from hanging the test.
        for (var i = 0; i < 2000 && !warmRecovery.IsActive; i++) recoveries.Advance(FightFrameAllocationTests.FrameSeconds);

        var before = GC.GetAllocatedBytesForCurrentThread();
        recoveries.OnHit(channel, slot.Move.id);
        for (var i = 0; i < 2000 && !recovery.IsActive; i++) recoveries.Advance(FightFrameAllocationTests.FrameSeconds);
        // Read before the asserts, as their interpolated messages are built even when the asserts
        // pass.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(recovery.IsActive, "the recovery did not end");
        // Guards against an empty measurement: had the countdown not run, zero bytes would prove
        // nothing.
        Assert.True(shown.Count > 5, $"the label showed {string.Join(", ", shown)}");
        Assert.Equal("", slot._timerLabel.Value);
        Assert.Equal(0, allocated);
    }
}
