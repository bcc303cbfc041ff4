using System.Globalization;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Moves;

/// <summary>
/// Holds a move's hit windows to its clip: every window lies inside the clip, its time window
/// is its frame window divided by the clip's frame count, and a fighting move's windows are the
/// contact frames its clip marks with <see cref="CONTACT_START"/> and <see cref="CONTACT_END"/>
/// events (end exclusive), one window per contact, exactly to the frame. A throw's hit is the
/// victim landing, timed by the victim's reaction clip, so only its place in the clip is held.
/// </summary>
public static class MoveClipTiming
{
    public const string CONTACT_START = "contact_start";
    public const string CONTACT_END = "contact_end";

    // time windows are written to three decimals: a frame count of a hundred rounds to 0.05 frames
    private const float FrameTolerance = 0.06f;

    /// <summary>The contact windows the clip marks, in clip order; null when the markers do not pair up.</summary>
    public static List<(int Start, int End)>? Contacts(AnimationClip clip)
    {
        var contacts = new List<(int Start, int End)>();
        int? open = null;
        foreach (var e in clip.Events.OrderBy(e => e.Frame))
        {
            if (e.Name == CONTACT_START)
            {
                if (open is not null) return null;
                open = (int)MathF.Round(e.Frame);
            }
            else if (e.Name == CONTACT_END)
            {
                if (open is not { } start) return null;
                contacts.Add((start, (int)MathF.Round(e.Frame)));
                open = null;
            }
        }
        return open is null ? contacts : null;
    }

    /// <summary>Loads the move's clip through the catalog that loads the move and compares.</summary>
    public static void Check(Move move, ContentCheck check)
    {
        var catalog = check.Catalog;
        if (catalog is null || string.IsNullOrWhiteSpace(move.clip) || move.activeFrames.Length == 0) return;
        if (!catalog.HasAsset(move.clip))
        {
            check.Fail(nameof(Move.clip), $"there is no clip '{move.clip}'");
            return;
        }
        var handle = catalog.LoadAsset<AnimationClip>(move.clip);
        try
        {
            if (handle.Result is not { } clip)
            {
                check.Fail(nameof(Move.clip), $"the clip '{move.clip}' does not load: {handle.OperationException?.Message}");
                return;
            }
            Check(move, clip, check);
        }
        finally
        {
            handle.Release();
        }
    }

    public static void Check(Move move, AnimationClip clip, ContentCheck check)
    {
        var frames = clip.FrameCount;
        var name = $"the clip '{clip.Key}' ({Num(frames)} frames)";
        var windows = move.activeFrames;
        for (var i = 0; i < windows.Length; i++)
        {
            var w = windows[i];
            var field = $"{nameof(Move.activeFrames)}[{i}]";
            if (w.endFrame > MathF.Round(frames))
                check.Fail(field + ".endFrame", $"{w.endFrame} lies beyond the end of {name}");
            CheckTime(check, field + ".startTime", w.startTime, w.startFrame, nameof(ActiveFrames.startFrame), frames, name);
            CheckTime(check, field + ".endTime", w.endTime, w.endFrame, nameof(ActiveFrames.endFrame), frames, name);
        }
        if (move.isThrow) return;

        var contacts = Contacts(clip);
        if (contacts is null)
        {
            check.Fail(nameof(Move.clip), $"{name} has a {CONTACT_START} event without its {CONTACT_END} (or the other way round)");
            return;
        }
        if (contacts.Count != windows.Length)
        {
            var marked = contacts.Count == 0 ? "marks no contact frames" : $"marks {contacts.Count} contact windows ({string.Join(", ", contacts.Select(c => $"{c.Start}-{c.End}"))})";
            check.Fail(nameof(Move.activeFrames), $"the move has {windows.Length} hit windows, but {name} {marked}");
            return;
        }
        for (var i = 0; i < windows.Length; i++)
        {
            var field = $"{nameof(Move.activeFrames)}[{i}]";
            var (start, end) = contacts[i];
            if (windows[i].startFrame != start)
                check.Fail(field + ".startFrame", $"is {windows[i].startFrame}, but {name} makes contact from frame {start}");
            if (windows[i].endFrame != end)
                check.Fail(field + ".endFrame", $"is {windows[i].endFrame}, but {name} ends the contact at frame {end}");
        }
    }

    private static void CheckTime(ContentCheck check, string field, float time, int frame, string frameField, float frames, string name)
    {
        var atFrame = time * frames;
        if (MathF.Abs(atFrame - frame) > FrameTolerance)
            check.Fail(field, $"{Num(time)} is frame {Num(atFrame)} of {name}, but {frameField} is {frame} (expected {Num(frame / frames)})");
    }

    private static string Num(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
