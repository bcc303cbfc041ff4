/*
 * Adds a fixed set of UI commands to the frame each time Emit is called, laid out so that wrong
 * alignment, wrapping, clipping or text measuring shows by eye. Commands are added back to front,
 * each panel before the text on it, and a clip holds from its push to its pop, so their order
 * matters. The title and picture are placed from the screen size, while the boxes on the left have
 * fixed places. The engine is needed for measuring the title and for the frame count.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;

namespace IronYard.Tools.RaylibSmoke;

/// <summary>Panels and text covering every alignment, wrapping, clipping and a picture.</summary>
internal sealed class SmokeOverlay : IUiLayer
{
    private readonly Engine _engine;
    /// <summary>
    /// Painted once and reused by each Emit. At 32 pixels and 4 cells a cell is 8 pixels, so the
    /// red mark fills exactly the top-left one.
    /// </summary>
    private readonly TextureData _icon = SmokeScene.Checker(32, 4);

    public SmokeOverlay(Engine engine) => _engine = engine;

    public int SortingOrder => 0;

    public void Emit(DrawList frame, Vector2 screenSize)
    {
        var panel = new Color(0, 0, 0, 0.55f);
        var ui = frame.Ui;

        // Alignment grid: nine boxes, one per horizontal and vertical alignment.
        var origin = new Vector2(20, 20);
        // Column and row are cast straight to the two alignment enums, so the values 0 to 2 must
        // be defined in both. Boxes of 120 by 50 repeat every 130 and 60, so the last one starts
        // at (280, 140).
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var rect = new Rect(origin.X + col * 130, origin.Y + row * 60, 120, 50);
                ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = panel, CornerRadius = 8 });
                ui.Add(new UiCommand
                {
                    Kind = UiCommandKind.Text, Rect = rect, Color = Color.White, FontSize = 16,
                    Text = $"{(TextAlignment)col}/{(VerticalAlignment)row}",
                    Alignment = (TextAlignment)col, VerticalAlignment = (VerticalAlignment)row,
                });
            }

        // Wrapped paragraph in a box.
        var wrapBox = new Rect(20, 210, 380, 120);
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = wrapBox, Color = panel, CornerRadius = 12 });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = wrapBox, Color = new Color(1f, 0.9f, 0.5f), FontSize = 20, Wrap = true,
            Text = "Wrapped text: the quick brown fox jumps over the lazy dog — café, naïve, 1,234.5 ★ → ✓",
            Alignment = TextAlignment.Left, VerticalAlignment = VerticalAlignment.Top,
        });

        // Clipped text: a long line inside a narrow box.
        var clip = new Rect(20, 345, 200, 40);
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = clip, Color = new Color(0.3f, 0.1f, 0.1f, 0.8f) });
        // The text's rectangle is 600 wide and starts at 25, far past the box's right edge at 220,
        // so only the clip can cut it off.
        ui.Add(new UiCommand { Kind = UiCommandKind.PushClip, Rect = clip });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Rect(25, 345, 600, 40), Color = Color.White, FontSize = 28,
            Text = "This line is cut off at the box edge", VerticalAlignment = VerticalAlignment.Middle,
        });
        // Ends the clip; without it the picture and title below would be clipped to the narrow box
        // too.
        ui.Add(new UiCommand { Kind = UiCommandKind.PopClip });

        // A picture and a big title.
        ui.Add(new UiCommand { Kind = UiCommandKind.Texture, Rect = new Rect(screenSize.X - 120, 20, 100, 100), Color = Color.White, Texture = _icon });
        var title = new Rect(0, screenSize.Y - 110, screenSize.X, 90);
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = title, Color = panel });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = title, Color = Color.White, FontSize = 64, Text = "IRON YARD",
            Alignment = TextAlignment.Center, VerticalAlignment = VerticalAlignment.Middle,
        });
        // Text and size must equal those of the title command above, or the underline no longer
        // fits what is drawn.
        var measured = _engine.Backend.MeasureText("IRON YARD", 64);
        // Centres the line under the text and sets it 2 below the measured height. On a 1280 by
        // 720 screen with a measured 300 by 64, x is 490 and y is 610 + 77 + 2 = 689.
        var underline = new Rect((screenSize.X - measured.X) / 2, title.Y + (title.Height + measured.Y) / 2 + 2, measured.X, 3);
        ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = underline, Color = new Color(1f, 0.4f, 0.1f) });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Rect(screenSize.X - 420, 130, 400, 30), Color = Color.White, FontSize = 14,
            Alignment = TextAlignment.Right,
            Text = string.Create(CultureInfo.InvariantCulture, $"frame {_engine.Time.FrameCount}  red cube = +X (right), green = +Z (far)"),
        });
    }
}
