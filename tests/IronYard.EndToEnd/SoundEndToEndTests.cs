/*
 * Checks the game's sound by playing it into a PulseAudio null sink and lining up what was
 * recorded with what the game logged. Each test builds a script of input steps, and Play writes it
 * to a file, records while the game runs it, then hands back the log, the recording and the same
 * script text. LineOf turns a step's text into its line number, so the log can say when that step
 * ran and the recording can be measured over that span. A step used this way is found by its first
 * match, so its text must not occur earlier in the script.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace IronYard.EndToEnd;

/// <summary>
/// The game heard through a PulseAudio null sink: music in the lobby and the arena, the sound of
/// every landed, blocked and critical blow within 100 ms of it, and a volume of 0 set in the
/// settings window silencing its channel.
/// </summary>
public sealed class SoundEndToEndTests(Xunit.Abstractions.ITestOutputHelper output) : EndToEndTest
{
    private static readonly TimeSpan BlowToSound = TimeSpan.FromMilliseconds(100);

    /// <summary>The shipped content with most hits critical and opponents that guard often, so a short fight has each kind of blow.</summary>
    private string CriticalContent()
    {
        var content = GameProcess.CopyShippedContent(Path.Combine(Dir, "content"));
        var path = Path.Combine(content, "settings", "SETTINGS.json");
        var settings = JsonNode.Parse(File.ReadAllText(path))!;
        // The key is matched exactly as spelled here. A null group or one without the key is
        // passed over; a group that is a plain value or an array would throw.
        foreach (var group in settings.AsObject())
            if (group.Value?["CritProbabilitRange"] is { } crit) crit["MinFactor"] = 0.3;
        File.WriteAllText(path, settings.ToJsonString());
        // and the opponents guard more often, so the player's blows are blocked too
        foreach (var brain in Directory.EnumerateFiles(Path.Combine(content, "brains"), "BRAIN_*.json"))
        {
            var json = JsonNode.Parse(File.ReadAllText(brain))!;
            SetAll(json, "blockChance", 0.9);
            File.WriteAllText(brain, json.ToJsonString());
        }
        return content;
    }

    /// <summary>
    /// Walks objects and arrays to any depth and replaces the value wherever the key occurs. A
    /// replaced value is not searched further, and a key that is found nowhere changes nothing and
    /// raises no error.
    /// </summary>
    private static void SetAll(JsonNode node, string key, double value)
    {
        if (node is JsonObject obj)
        {
            // The names are copied to a list first, because the loop assigns to the object it
            // would otherwise be enumerating.
            foreach (var name in obj.Select(p => p.Key).ToList())
            {
                // Each assignment converts the number to a new JsonNode, which matters as a node
                // can have only one parent.
                if (name == key) obj[name] = value;
                else if (obj[name] is { } child) SetAll(child, key, value);
            }
        }
        else if (node is JsonArray array)
        {
            foreach (var child in array)
                if (child is not null) SetAll(child, key, value);
        }
    }

    /// <summary>Guard up, then the four moves in turn, three times over: blows of both fighters land, are blocked and are critical.</summary>
    private static string Fight()
    {
        var steps = new StringBuilder();
        // A round is 2.5 s of guard and 12 moves of 550 ms, 9.1 s in all, so the three rounds take
        // about 27.3 s. The expression i % 4 + 1 gives the keys 1, 2, 3, 4, 1 and so on.
        for (var round = 0; round < 3; round++)
        {
            steps.Append("key-down Space\nwait-ms 2500\nkey-up Space\n");
            for (var i = 0; i < 12; i++) steps.Append("key ").Append(i % 4 + 1).Append("\nwait-ms 550\n");
        }
        return steps.ToString();
    }

    /// <summary>
    /// The recording starts before the game and stops after it, so the logged times fall inside it.
    /// The sink goes when this method returns, but the samples stay in the recording, which the
    /// caller must dispose.
    /// </summary>
    private (GameLog Log, SoundRecording Sound, string Script) Play(string name, string steps, params string[] extra)
    {
        using var sink = SoundServer.CreateSink();
        var script = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(script, steps);
        using var display = VirtualDisplay.Start();
        var recording = sink.Record();
        int exit;
        string output;
        // The wait of 200 s is longer than the 170 s given to the game, so a stuck game can time
        // out by itself and still report its exit code and output.
        using (var game = GameProcess.Start(display.Display, false, sink.GameEnvironment,
                   ["--data-dir", DataDir, "--script", script, "--timeout", "170", .. extra]))
            (exit, output) = game.WaitForExit(TimeSpan.FromSeconds(200));
        recording.Stop();
        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        var log = GameLog.Load(Path.Combine(Dir, "data", "ironyard.log"), recording.Start);
        log.First("Sound device opened.");
        return (log, recording, steps);
    }

    /// <summary>The number (from 1) of the script line holding <paramref name="step"/>.</summary>
    private static int LineOf(string script, string step) =>
        script.Split('\n').Select((l, i) => (l.Trim(), i + 1)).First(l => l.Item1 == step).Item2;

    /// <summary>
    /// Reads the file the game has saved, so it is called after Play has seen the game exit. A
    /// missing property throws.
    /// </summary>
    private float Preference(string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, "data", "preferences.json")));
        return json.RootElement.GetProperty(name).GetSingle();
    }

    [Fact]
    public void With_the_music_off_the_lobby_is_silent_and_every_landed_blocked_and_critical_blow_sounds_within_100_ms()
    {
        var (log, sound, script) = Play("music-off", $"""
            wait-scene LOBBY
            click Header/Settings
            wait-ms 600
            drag Settings/Frame/Plate/Music Settings/Frame/Plate/MusicRow/Label
            click Settings/Frame/Plate/Close
            wait-ms 2600
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            key Enter
            wait-log Round 1 started
            {Fight()}
            exit
            """, "--content-dir", CriticalContent());
        using (sound)
        {
            Assert.Equal(0f, Preference("MusicVolume"));
            // The first 300 ms of the step are left out, so a sound still fading does not count.
            // Peak is a fraction of 32768, so 0.003 lets a sample of 98 pass and fails one of 99.
            var (from, to) = log.Step(LineOf(script, "wait-ms 2600"));
            Assert.True(sound.Peak(from + TimeSpan.FromMilliseconds(300), to) < 0.003, "the lobby is not silent with the music at 0");

            var blows = new[] { "Hit", "Block", "Critical" }
                .SelectMany(kind => log.Containing($"Sound '{kind}' played").Select(l => (Kind: kind, l.Time))).ToList();
            // Without this check a kind that did not occur would pass the delay test below
            // unmeasured.
            foreach (var kind in new[] { "Hit", "Block", "Critical" })
                Assert.True(blows.Any(b => b.Kind == kind), $"the fight had no {kind} blow: {string.Join(", ", blows.Select(b => b.Kind))}");
            // Searching 400 ms, beyond the 100 ms allowed, lets a late sound be reported with its
            // delay: one at 140 ms is listed as 140 ms, and only a blow with no onset in the span
            // as not heard.
            var heard = blows.Select(b => (b.Kind, b.Time, Delay: sound.OnsetAfter(b.Time, TimeSpan.FromMilliseconds(400)))).ToList();
            output.WriteLine("blow to sound: " + string.Join(", ", heard.Select(b => $"{b.Kind} {b.Delay?.TotalMilliseconds:0} ms")));
            // The null test is needed by itself, since comparing a null delay with > gives false.
            var late = heard.Where(b => b.Delay is null || b.Delay > BlowToSound).ToList();
            Assert.True(late.Count == 0, "blows not heard within 100 ms: " + string.Join(", ",
                late.Select(b => $"{b.Kind} at {b.Time:HH:mm:ss.fff} ({(b.Delay is { } d ? $"{d.TotalMilliseconds:0} ms" : "not heard")})")));
        }
    }

    [Fact]
    public void Music_plays_in_the_lobby_and_the_arena_and_with_the_sounds_off_the_fight_adds_nothing_to_it()
    {
        var (log, sound, script) = Play("sounds-off", $"""
            wait-scene LOBBY
            wait-ms 2700
            click Header/Settings
            wait-ms 600
            drag Settings/Frame/Plate/Sounds Settings/Frame/Plate/SoundsRow/Label
            click Settings/Frame/Plate/Close
            wait-ms 600
            click Menu/FreeFight
            wait-ms 700
            click FreeFight/Play
            wait-log The fight is set up
            wait-ms 4200
            key Enter
            wait-log Round 1 started
            {Fight()}
            exit
            """, "--content-dir", CriticalContent());
        using (sound)
        {
            Assert.Equal(0f, Preference("SoundsVolume"));
            var lobbyMusic = log.First("Music 'LobbyMusic' started");
            var (lobbyFrom, lobbyTo) = log.Step(LineOf(script, "wait-ms 2700"));
            Assert.True(sound.Peak(Max(lobbyFrom, lobbyMusic) + TimeSpan.FromMilliseconds(300), lobbyTo) > 0.05, "no music is heard in the lobby");

            var arenaMusic = log.First("Music 'ArenaMusic' started");
            var (arenaFrom, arenaTo) = log.Step(LineOf(script, "wait-ms 4200"));
            // This peak, taken after the sounds were set to 0 and before the round starts, is also
            // the baseline for the fight below.
            var music = sound.Peak(Max(arenaFrom, arenaMusic) + TimeSpan.FromMilliseconds(300), arenaTo);
            Assert.True(music > 0.05, "no music is heard in the arena");
            output.WriteLine($"arena music peak {music:0.000}");

            // from the sounds' 0 on, nothing is played on that channel: the fight is heard as its music only
            var silenced = log.Step(LineOf(script, "click Settings/Frame/Plate/Close")).To;
            // The quote in the search text keeps out the line "Sound device opened.", and sounds
            // logged up to the end of the Close click are allowed.
            Assert.DoesNotContain(log.Containing("Sound '"), l => l.Time > silenced);
            var fightFrom = log.First("Round 1 started");
            // The 20 s lie within the roughly 27 s of scripted fight. The 15 % margin leaves room
            // for louder passages of the music: a baseline of 0.200 allows peaks below 0.230.
            Assert.True(sound.Peak(fightFrom, fightFrom + TimeSpan.FromSeconds(20)) < music * 1.15, "the fight is louder than its music with the sounds at 0");
        }
    }

    private static DateTime Max(DateTime a, DateTime b) => a > b ? a : b;
}
