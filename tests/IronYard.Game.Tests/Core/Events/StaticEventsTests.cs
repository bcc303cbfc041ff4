/*
 * Checks what StaticEvents.Raise promises about a delegate with several listeners. The first half
 * raises past a listener that throws and expects one error log line naming the event. The second
 * half measures allocation on a delegate of quiet listeners; it goes on adding to the same
 * counters, so its totals include the first half.
 */
using IronYard.Game.Core.Events;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Core.Events;

public sealed class StaticEventsTests
{
    [Fact]
    public void Every_listener_hears_in_order_past_one_that_throws_and_raising_allocates_nothing()
    {
        var heard = new int[3];
        Action<int>? handler = null;
        handler += v => heard[0] += v;
        handler += _ => throw new InvalidOperationException("broken listener");
        handler += v => heard[1] += v;
        // Copies heard[1], so it ends at 2 if the listener before it has already run and at 0
        // otherwise.
        handler += v => heard[2] += heard[1];
        var errors = new List<string>();
        void Listen(LogLevel level, string line) { if (level == LogLevel.Error && line.Contains("Probe", StringComparison.Ordinal)) errors.Add(line); }
        Log.AddListener(Listen);
        try
        {
            StaticEvents.Raise(handler, "Probe", 2, static (h, v) => h(v));
            Assert.Equal(new[] { 2, 2, 2 }, heard);
            Assert.Single(errors);

            Action<int>? quiet = null;
            quiet += v => heard[0] += v;
            quiet += v => heard[1] += v;
            Action<Action<int>, int> call = static (h, v) => h(v);
            // One raise before measuring keeps first-call costs out of the count. heard[0] thus
            // ends at 2 + 1 + 50 = 53.
            StaticEvents.Raise(quiet, "Quiet", 1, call);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 50; i++) StaticEvents.Raise(quiet, "Quiet", 1, call);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(53, heard[0]);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
    }
}
