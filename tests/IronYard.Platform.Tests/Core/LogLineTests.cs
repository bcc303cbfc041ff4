/*
 * Writes through the static Log to a temporary file and reads the lines back, first to compare
 * messages given as strings with those given as character buffers, then to measure what a buffered
 * line allocates. The log is shared by the whole process, so the tests undo their listener,
 * console and file settings.
 */
using System.Text.RegularExpressions;
using IronYard.Platform.Logging;

namespace IronYard.Platform.Tests.Core;

public sealed class LogLineTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each one gets a file of its own.
    /// </summary>
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"ironyard-log-{Guid.NewGuid():N}.log");

    public void Dispose()
    {
        // Closed before the delete, since Windows refuses to delete a file that is held open. The
        // allocation test leaves its closing to this call.
        Log.CloseFile();
        File.Delete(_path);
    }

    [Fact]
    public void A_message_from_a_buffer_and_one_from_a_string_write_the_same_timed_line_and_reach_the_listeners()
    {
        var heard = new List<string>();
        void Listen(LogLevel level, string message) { lock (heard) heard.Add($"{level} {message}"); }
        Log.OpenFile(_path);
        Log.AddListener(Listen);
        try
        {
            Log.Info("from a string");
            Span<char> buffer = stackalloc char[32];
            "from a buffer!".AsSpan().CopyTo(buffer);
            // The slice leaves out the "!" and the unused rest of the buffer, so the expected line
            // shows that only the span given is written.
            Log.Write(LogLevel.Warning, buffer[..13]);
            // longer than a line made on the stack
            Log.Write(LogLevel.Info, new string('x', 3000).AsSpan());
        }
        finally
        {
            Log.RemoveListener(Listen);
            Log.CloseFile();
        }
        var lines = File.ReadAllLines(_path);
        Assert.Equal(3, lines.Length);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d \[Info\] from a string$"), lines[0]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d \[Warning\] from a buffer$"), lines[1]);
        Assert.Matches(new Regex(@"^\d\d:\d\d:\d\d\.\d\d\d \[Info\] x{3000}$"), lines[2]);
        lock (heard) Assert.Equal(["Info from a string", "Warning from a buffer", "Info " + new string('x', 3000)], heard);
    }

    [Fact]
    public void A_line_from_a_buffer_allocates_nothing_when_no_listener_takes_it()
    {
        Log.OpenFile(_path);
        var wasOn = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Span<char> buffer = stackalloc char[64];
            "a hit of 12 for 3".AsSpan().CopyTo(buffer);
            // One write ahead of the measurement, so that one-off costs of the first call are not
            // counted.
            Log.Write(LogLevel.Info, buffer[..17]);
            // Counts this thread only, so work on other threads does not disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) Log.Write(LogLevel.Info, buffer[..17]);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Log.ConsoleEnabled = wasOn;
        }
        // One warm-up line and 20 measured ones. They are read while the log still has the file
        // open, so they must have reached it already.
        Assert.Equal(21, File.ReadAllLines(_path).Length);
    }
}
