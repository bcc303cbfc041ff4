/*
 * The two writer tests subscribe to DiskFull.Reported, point the log or the outbox at the full
 * device, and compare what was reported with the path they used. The event and the log are static,
 * so each test removes its listeners in a finally block, or they would go on hearing later tests.
 * The last test checks how an error is recognised as a full disk.
 */
using IronYard.Platform.Analytics;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Tests.Core;

/// <summary>Writers on a full disk: /dev/full answers every write with "no space left", the same
/// error a full file system gives. Nothing throws, nothing is half-written, the full disk is told.</summary>
public sealed class FullDiskTests
{
    private const string FullDevice = "/dev/full";

    /// <summary>
    /// Hands the delegate out beside the list because unsubscribing needs that same delegate.
    /// Reports may come from another thread, so callers lock the list to read it.
    /// </summary>
    private static List<string> ListenForFullDisk(out Action<string> listener)
    {
        var reported = new List<string>();
        listener = path => { lock (reported) reported.Add(path); };
        DiskFull.Reported += listener;
        return reported;
    }

    [Fact]
    public void The_log_on_a_full_disk_never_throws_tells_of_it_and_still_reaches_its_listeners()
    {
        if (!File.Exists(FullDevice)) return; // Linux only
        var reported = ListenForFullDisk(out var onFull);
        var heard = new List<string>();
        void Listen(LogLevel level, string message) { lock (heard) heard.Add(message); }
        Log.AddListener(Listen);
        try
        {
            Log.OpenFile(FullDevice);
            Log.Info("first line");
            Log.Info("second line");
            Log.Exception(new InvalidOperationException("a failure"), "with no room left");
        }
        finally
        {
            // Closed while the listeners are still attached, so a report raised by closing is
            // heard too.
            Log.CloseFile();
            Log.RemoveListener(Listen);
            DiskFull.Reported -= onFull;
        }
        lock (reported) Assert.Contains(FullDevice, reported);
        lock (heard)
        {
            Assert.Contains("first line", heard);
            Assert.Contains("second line", heard);
            // Several writes meet the full device, yet the notice may reach the listeners only
            // once.
            Assert.Single(heard, m => m.Contains("cannot be written: the disk is full", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void An_outbox_on_a_full_disk_drops_the_batch_and_tells_of_the_full_disk()
    {
        if (!File.Exists(FullDevice)) return;
        var reported = ListenForFullDisk(out var onFull);
        try
        {
            // Declared inside the try, so it is disposed before the finally block takes the
            // listener away.
            using var sdk = new AnalyticsOutboxSdk(FullDevice);
            sdk.Activate(new AnalyticsConfig("0f8fad5b-d9cb-469f-a165-70867728950e") { DataSendingEnabled = true });
            sdk.ReportEvent("e", "{}");
            // True although the event was lost: the result does not prove that anything was
            // stored, and DroppedEvents has to be read for that.
            Assert.True(sdk.Flush(TimeSpan.FromSeconds(5)));
            Assert.Equal(1, sdk.DroppedEvents);
        }
        finally
        {
            DiskFull.Reported -= onFull;
        }
        lock (reported) Assert.Contains(FullDevice, reported);
    }

    [Theory]
    [InlineData(28, true)]   // no space left on the device
    [InlineData(122, true)]  // over the disk quota
    [InlineData(13, false)]  // permission denied
    [InlineData(5, false)]   // input/output error
    public void Only_a_write_that_found_no_room_counts_as_a_full_disk(int errno, bool full)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The second argument becomes the exception's HResult, which on Linux carries the raw
        // errno; the numbers mean nothing elsewhere.
        var error = new IOException("write failed", errno);
        Assert.Equal(full, DiskFull.Is(error));
        // The cause must also be found when it is the inner exception of another error.
        Assert.Equal(full, DiskFull.Is(new InvalidOperationException("wrapped", error)));
    }
}
