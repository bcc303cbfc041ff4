/*
 * Verifies that loading a move compares its hit windows with the contact events of the clip it
 * names. Each load copies the shipped move and clip into a temporary folder, applies the test's
 * changes to the JSON and opens a new catalog on that folder. A refused move comes back as a
 * handle without a result, whose exception must name the file, the field and the clip's own value.
 * Window times are fractions of the clip, so a frame divided by 15 gives the time that belongs to
 * it.
 */
using System.Text.Json.Nodes;
using IronYard.Game.Battle.Moves;
using IronYard.Platform.Assets;

namespace IronYard.Game.Tests.Battle.Moves;

/// <summary>
/// A move's hit windows are held to its clip when the move loads: the jab (CLIP_JAB, 15 frames,
/// contact 4-8) is copied into a content folder of its own and bent one field at a time.
/// </summary>
public sealed class MoveClipTimingTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test instance, so changed copies never mix with the shipped
    /// content or with another test's files.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("ironyard-moves-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Parses the shipped file afresh on each call, so a test may alter the returned tree freely
    /// without affecting the next load.
    /// </summary>
    private static JsonNode Shipped(string folder, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(GameHarness.ContentDirectory, folder, key + ".json")))!;

    private string Write(string folder, string key, JsonNode node)
    {
        Directory.CreateDirectory(Path.Combine(_root, folder));
        var path = Path.Combine(_root, folder, key + ".json");
        File.WriteAllText(path, node.ToJsonString());
        return path;
    }

    /// <summary>
    /// Writes both files even when only one was changed, because the catalog sees nothing beyond
    /// this folder. That is also why a clip key other than CLIP_JAB cannot be found. The move's
    /// path is returned so that tests can look for it in the error message.
    /// </summary>
    private (AssetHandle<Move> Handle, string File) Load(Action<JsonObject> bendMove, Action<JsonObject>? bendClip = null)
    {
        var move = Shipped("moves", "MOVE_101").AsObject();
        var clip = Shipped("clips", "CLIP_JAB").AsObject();
        bendMove(move);
        bendClip?.Invoke(clip);
        var file = Write("moves", "MOVE_101", move);
        Write("clips", "CLIP_JAB", clip);
        return (new AssetCatalog(_root).LoadAsset<Move>("MOVE_101"), file);
    }

    /// <summary>
    /// Returns the node inside the move's tree and not a copy, so setting a field on it changes
    /// what Load writes.
    /// </summary>
    private static JsonObject Window(JsonObject move, int index = 0) => move["activeFrames"]![index]!.AsObject();

    [Fact]
    public void A_move_on_its_clips_contact_frames_loads()
    {
        var (handle, _) = Load(_ => { });
        Assert.True(handle.Result is not null, handle.OperationException?.Message);
        Assert.Equal((4, 8), (handle.Result!.activeFrames[0].startFrame, handle.Result.activeFrames[0].endFrame));
    }

    /// <summary>
    /// The first column selects the change made in the test below and must match one of its cases.
    /// A name known to neither switch would change nothing, the move would load, and the test would
    /// fail.
    /// </summary>
    public static TheoryData<string, string, string> Disagreements() => new()
    {
        // case, field named, the clip's value named
        { "starts a frame late", "activeFrames[0].startFrame", "makes contact from frame 4" },
        { "ends a frame late", "activeFrames[0].endFrame", "ends the contact at frame 8" },
        { "time opens half a frame late", "activeFrames[0].startTime", "0.3 is frame 4.5 of the clip 'CLIP_JAB' (15 frames), but startFrame is 4" },
        { "a second window", "activeFrames", "marks 1 contact windows (4-8)" },
        { "clip marks no contact", "activeFrames", "the clip 'CLIP_JAB' (15 frames) marks no contact frames" },
        { "contact never ends", "clip", "contact_start event without its contact_end" },
        { "no such clip", "clip", "there is no clip 'CLIP_NONE'" },
    };

    [Theory]
    [MemberData(nameof(Disagreements))]
    public void A_window_that_disagrees_with_its_clip_is_refused_naming_file_field_and_clip_value(string name, string field, string clipValue)
    {
        var (handle, file) = Load(move =>
        {
            var w = Window(move);
            switch (name)
            {
                // Frame and time move together, 5 / 15 = 0.333 here and 9 / 15 = 0.6 in the next
                // case, so the two agree with each other and only the clip disagrees.
                case "starts a frame late": w["startFrame"] = 5; w["startTime"] = 0.333; break;
                case "ends a frame late": w["endFrame"] = 9; w["endTime"] = 0.6; break;
                // Only the time changes: 0.3 x 15 = 4.5, half a frame away from the unchanged
                // startFrame of 4.
                case "time opens half a frame late": w["startTime"] = 0.3; break;
                case "a second window":
                    // A JSON node can have only one parent, so the window has to be cloned before
                    // it can be added to the same array. Its times are again 10 / 15 and 12 / 15.
                    var second = w.DeepClone().AsObject();
                    second["startFrame"] = 10; second["endFrame"] = 12; second["startTime"] = 0.667; second["endTime"] = 0.8;
                    move["activeFrames"]!.AsArray().Add(second);
                    break;
                case "no such clip": move["clip"] = "CLIP_NONE"; break;
            }
        }, name switch
        {
            "clip marks no contact" => clip => clip.Remove("events"),
            "contact never ends" => clip => clip["events"]!.AsArray().RemoveAt(1),
            _ => null,
        });

        Assert.Null(handle.Result);
        var message = handle.OperationException?.Message ?? "";
        Assert.Contains(file, message);
        Assert.Contains($"field '{field}':", message);
        Assert.Contains(clipValue, message);
    }

    [Fact]
    public void A_throw_is_held_to_its_clips_length_but_not_to_contact_marks()
    {
        var (handle, _) = Load(move =>
        {
            move["isThrow"] = true;
            var w = Window(move);
            // Frames 9 to 12 lie wholly outside the contact at 4 to 8 but inside the 15 frames, so
            // only the throw flag lets this window load.
            w["startFrame"] = 9; w["endFrame"] = 12; w["startTime"] = 0.6; w["endTime"] = 0.8;
        });
        Assert.True(handle.Result is not null, handle.OperationException?.Message);

        var (late, file) = Load(move =>
        {
            move["isThrow"] = true;
            var w = Window(move);
            // Frame 16 is past the clip's last frame, a limit that throws must keep too. This
            // second load overwrites the first one's files and reads them through a new catalog.
            w["startFrame"] = 12; w["endFrame"] = 16; w["startTime"] = 0.8; w["endTime"] = 1.0;
        });
        Assert.Null(late.Result);
        Assert.Contains(file, late.OperationException!.Message);
        Assert.Contains("field 'activeFrames[0].endFrame': 16 lies beyond the end of the clip 'CLIP_JAB' (15 frames)", late.OperationException.Message);
    }
}
