/*
 * Checks that UiFrameSnapshot recognises a list of UI commands equal to the one it last took, and
 * notices a difference in any of the ways listed in Changes. Frame builds the same six commands
 * anew for each call. A case takes a snapshot, alters a second list or an object both lists share,
 * and expects Matches to fail until the altered frame is taken.
 */
using IronYard.Platform.Rendering;

namespace IronYard.Platform.Tests.Rendering;

public sealed class UiFrameSnapshotTests
{
    private static readonly TextureData Icon = new(4, 4);
    /// <summary>
    /// Shared by all the frames and altered by one of the cases, so no test may count on which of
    /// the two times it holds.
    /// </summary>
    private static readonly TextBuffer Clock = Buffer("00:19:51");

    private static TextBuffer Buffer(string text)
    {
        var buffer = new TextBuffer();
        buffer.Set(text);
        return buffer;
    }

    /// <summary>
    /// The cases in Changes address these commands by index: 0 box, 1 clip, 2 picture, 3 text, 4
    /// text from a buffer, 5 end of clip. Moving one here means changing the indices there.
    /// </summary>
    private static List<UiCommand> Frame() =>
    [
        new() { Kind = UiCommandKind.Rect, Rect = new Rect(0, 0, 200, 100), Color = new Color(0.1f, 0.1f, 0.1f, 0.9f), CornerRadius = 8 },
        new() { Kind = UiCommandKind.PushClip, Rect = new Rect(10, 10, 180, 80) },
        new() { Kind = UiCommandKind.Texture, Rect = new Rect(12, 12, 32, 32), Color = Color.White, Texture = Icon },
        new() { Kind = UiCommandKind.Text, Rect = new Rect(50, 12, 140, 20), Color = Color.White, Text = "Coins 500", FontSize = 16 },
        new() { Kind = UiCommandKind.Text, Rect = new Rect(50, 40, 140, 20), Color = Color.White, Buffer = Clock, FontSize = 16 },
        new() { Kind = UiCommandKind.PopClip },
    ];

    /// <summary>
    /// Two cases leave the list alone and change a shared object: Icon.Touch and Clock.Set. A
    /// snapshot holding mere references would miss them. The clock case switches between two times,
    /// so Set brings in new characters whatever an earlier run left behind.
    /// </summary>
    public static TheoryData<string, Action<List<UiCommand>>> Changes => new()
    {
        { "a text", f => f[3] = f[3] with { Text = "Coins 501" } },
        { "a colour", f => f[0] = f[0] with { Color = new Color(0.1f, 0.1f, 0.1f, 0.8f) } },
        { "a box", f => f[2] = f[2] with { Rect = new Rect(12, 13, 32, 32) } },
        { "a clip", f => f[1] = f[1] with { Rect = new Rect(10, 10, 180, 79) } },
        { "a corner", f => f[0] = f[0] with { CornerRadius = 6 } },
        { "a font size", f => f[3] = f[3] with { FontSize = 15 } },
        { "an alignment", f => f[3] = f[3] with { Alignment = TextAlignment.Center } },
        { "a vertical alignment", f => f[3] = f[3] with { VerticalAlignment = VerticalAlignment.Middle } },
        { "wrapping", f => f[3] = f[3] with { Wrap = true } },
        { "another picture", f => f[2] = f[2] with { Texture = new TextureData(4, 4) } },
        { "the picture's pixels", _ => Icon.Touch() },
        { "a kind", f => f[0] = f[0] with { Kind = UiCommandKind.Texture } },
        { "one command more", f => f.Add(f[0]) },
        { "a buffer's characters", _ => Clock.Set(Clock.Span.SequenceEqual("00:19:51") ? "00:19:50" : "00:19:51") },
        { "another buffer of the same characters", f => f[4] = f[4] with { Buffer = Buffer(Clock.ToString()) } },
        { "a buffer for a text", f => f[4] = f[4] with { Buffer = null, Text = Clock.ToString() } },
        { "one command less", f => f.RemoveAt(5) },
        { "the order", f => (f[2], f[3]) = (f[3], f[2]) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_that_draws_anything_else_does_not_match(string change, Action<List<UiCommand>> apply)
    {
        var snapshot = new UiFrameSnapshot();
        snapshot.Take(Frame());
        // Built after the snapshot and altered last, so changes to the shared icon and clock also
        // fall after Take.
        var frame = Frame();
        apply(frame);
        Assert.False(snapshot.Matches(frame), change);
        // and once taken, it matches itself
        snapshot.Take(frame);
        Assert.True(snapshot.Matches(frame), change);
    }

    [Fact]
    public void The_same_commands_match_even_with_texts_made_anew()
    {
        var snapshot = new UiFrameSnapshot();
        Assert.False(snapshot.Matches(Frame()));
        // Before the first Take even an empty frame must not match, so having no snapshot differs
        // from having one of nothing.
        Assert.False(snapshot.Matches([]));
        snapshot.Take(Frame());
        var frame = Frame();
        // Concatenation at run time gives a new string object with the same characters. Strings
        // must match by content, whereas a different TextBuffer counts as a change even with equal
        // characters.
        frame[3] = frame[3] with { Text = string.Concat("Coins ", 500.ToString()) };
        Assert.True(snapshot.Matches(frame));
        snapshot.Forget();
        Assert.False(snapshot.Matches(frame));
    }
}
