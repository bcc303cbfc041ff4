using IronYard.Game.Core.Startup;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Logging;

namespace IronYard.Game.Tests.Core.Startup;

/// <summary>The warm-up runs beside the game: broken content must neither stop it nor reach the
/// log or the screen from it; the game's own loads report it.</summary>
public sealed class StartupWarmUpTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ironyard-warmup", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void Broken_content_is_warmed_past_in_silence()
    {
        foreach (var file in Directory.EnumerateFiles(ProgressTestBed.ContentDirectory, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(_content, Path.GetRelativePath(ProgressTestBed.ContentDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // one file the first screen warms, two the lobby's warm-up reads
        foreach (var file in new[] { "settings/SETTINGS.json", "moves/MOVE_101.json", "characters/CHARACTER_1.json" })
        {
            var path = Path.Combine(_content, file);
            var text = File.ReadAllText(path);
            File.WriteAllText(path, text[..(text.Length / 2)]);
        }
        var heard = new List<string>();
        void Listen(LogLevel level, string message) { lock (heard) heard.Add(message); }

        Log.AddListener(Listen);
        try
        {
            // the tasks complete on workers; the test thread may carry an engine's context, so no await
            foreach (var warm in new[] { StartupWarmUp.Start(_content), StartupWarmUp.Lobby(_content) })
            {
                Assert.True(((IAsyncResult)warm).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)), "the warm-up did not end");
                Assert.Null(warm.Exception);
            }
        }
        finally
        {
            Log.RemoveListener(Listen);
        }

        Assert.DoesNotContain(heard, line => line.Contains("SETTINGS") || line.Contains("MOVE_101") || line.Contains("CHARACTER_1"));
    }
}
