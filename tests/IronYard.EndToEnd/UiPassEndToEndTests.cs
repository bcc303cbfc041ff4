using System.Globalization;

namespace IronYard.EndToEnd;

public sealed class UiPassEndToEndTests : EndToEndTest
{
    [Fact]
    public void A_screen_left_alone_is_shown_from_its_kept_picture_and_what_changes_shows()
    {
        using var display = VirtualDisplay.Start();
        var report = Path.Combine(Dir, "evolution.txt");
        Play(display, "tabs", """
            wait-log Screen Evolution opened.
            wait-ms 1200
            screenshot tree.png
            click Yard kickboxing
            wait-ms 1200
            screenshot message.png
            click OK
            wait-ms 1200
            screenshot tree-again.png
            exit
            """, "--open-screen", "Evolution", "--frame-report", report);

        var values = File.ReadAllLines(report).Where(l => l.Length > 0).Select(l => l.Split(' ', 2)).ToDictionary(p => p[0], p => p[1]);
        var frames = int.Parse(values["frames"], CultureInfo.InvariantCulture);
        var kept = int.Parse(values["ui_kept_frames"], CultureInfo.InvariantCulture);
        // each page held still for about a second, most of it from the kept picture
        Assert.True(kept > frames / 3, File.ReadAllText(report));

        var tree = PngImage.Load(Path.Combine(Dir, "tree.png"));
        var message = PngImage.Load(Path.Combine(Dir, "message.png"));
        var again = PngImage.Load(Path.Combine(Dir, "tree-again.png"));
        // the locked tree's message shows over the tree, not the picture kept of the tree alone;
        // and once it is closed, the tree shows as before
        Assert.True(tree.Difference(message) > 0.05, $"the message changes {tree.Difference(message):P1} of the screen");
        Assert.True(tree.Difference(again) < 0.01, $"the tree differs from itself by {tree.Difference(again):P1}");
        // the red close button of the window
        var close = tree.Pixel(1182, 95);
        Assert.True(close.R > close.G + 60, $"the close button is {close}");
    }
}
