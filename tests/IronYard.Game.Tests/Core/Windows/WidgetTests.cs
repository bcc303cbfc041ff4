/*
 * Exercises three UI widgets on a headless engine: a sprite flip book, a frame sized to its text,
 * and a button that tints its child graphics. The constructor creates the engine before a test
 * body builds a canvas through UiBuilder, and Dispose ends it afterwards; xUnit makes a new
 * instance per case, so time scale and pointer state do not leak between cases. Widgets with wired
 * fields are assembled on an inactive object and then activated. After that the tests step engine
 * frames, feed pointer input to the backend, and read colours, sizes or sprites straight from the
 * components.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Tests.Core.Windows;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly Engine _engine;

    public WidgetTests() => _engine = new Engine(_backend, new AssetCatalog());

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The size doubles as the sprite's identity: a shown width of 2 means the second sprite.
    /// </summary>
    private static TextureData Sprite(int size) => new(size, size);

    /// <summary>
    /// The object is inactive while the fields are assigned, so the animator is not activated half
    /// configured. Sprites get widths 1 to the given count, and a count of 0 gives an empty array.
    /// The default rate of 10 means 0.1 s per sprite.
    /// </summary>
    private ImageAnimator Animator(int sprites, int frameRate = 10)
    {
        var canvas = UiBuilder.Canvas("Screen");
        var image = UiBuilder.Image(canvas, "Flip", Color.White);
        image.GameObject.SetActive(false);
        var animator = image.AddComponent<ImageAnimator>();
        animator._image = image;
        animator._sprites = Enumerable.Range(1, sprites).Select(Sprite).ToArray();
        animator._frameRate = frameRate;
        image.GameObject.SetActive(true);
        return animator;
    }

    [Fact]
    public void The_flip_book_shows_sprite_0_at_once_then_changes_at_most_every_frame_time_and_loops()
    {
        var animator = Animator(3);
        var shown = new List<int>();
        // Sixteen frames are three sprites of five frames each plus one more, so the last entry
        // shows the wrap back to the first sprite.
        for (var i = 0; i < 16; i++)
        {
            _engine.Frame(25);
            shown.Add(animator._image.Sprite!.Width);
        }
        Assert.Equal(1, shown[0]);
        // 25 ms frames: a change every fifth frame (strictly more than 0.1 s after the last)
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 2, 2, 2, 2, 3, 3, 3, 3, 3, 1 }, shown);
    }

    [Fact]
    public void The_flip_book_stands_still_at_time_scale_0_keeps_a_single_sprite_and_survives_an_empty_list()
    {
        var animator = Animator(2);
        _engine.Frame(20);
        // Set after the first sprite is already up, so the simulated second that follows would
        // bring changes if the animator used unscaled time.
        _engine.Time.TimeScale = 0f;
        _engine.RunFor(1);
        Assert.Equal(1, animator._image.Sprite!.Width);
        // The animators below share this engine, and their checks mean something only while scaled
        // time runs.
        _engine.Time.TimeScale = 1f;

        var single = Animator(1);
        _engine.RunFor(1);
        Assert.Equal(1, single._image.Sprite!.Width);

        var empty = Animator(0);
        _engine.RunFor(0.5);
        Assert.Null(empty._image.Sprite);
    }

    /// <summary>
    /// The expected width is font size × characters × 0.5 plus the 20 offset, or the minimum if
    /// that is larger. Fifteen characters give 225 + 20 = 245; "ab" gives 30 + 20 = 50 and is
    /// raised to 120. The height stays at the minimum of 50 in all three cases.
    /// </summary>
    [Theory]
    [InlineData("", 120f, 50f)]
    [InlineData("ab", 120f, 50f)]
    [InlineData("a long nickname", 30f * 15 * 0.5f + 20f, 50f)]
    public void A_text_handler_fits_its_frame_to_the_text_but_never_below_the_minimum(string text, float width, float height)
    {
        var canvas = UiBuilder.Canvas("Screen");
        var frame = UiBuilder.Rect(canvas, "Frame").Centered(new Vector2(10, 10));
        frame.GameObject.SetActive(false);
        var label = UiBuilder.Label(frame, "Label", "initial", 30);
        // The label starts at 1 by 1 and the frame at 10 by 10, sizes that match no expected
        // value, so a passing result has to come from the fitting.
        label.RectTransform.Centered(new Vector2(1, 1));
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var provider = frame.AddComponent<ContentSizeFitterProvider>();
        provider._sizeFitter = fitter;
        provider._offset = new Vector2(20, 10);
        provider._minSize = new Vector2(120, 50);
        var handler = frame.AddComponent<ContentSizeFitterTextHandler>();
        handler._provider = provider;
        handler._label = label;
        frame.GameObject.SetActive(true);

        // No engine frame runs between this assignment and the assertions, so the new size must be
        // there without waiting for an update.
        handler.Text = text;
        Assert.Equal(text, handler.Text);
        Assert.Equal(width, frame.Rect.Width, 3);
        Assert.Equal(height, frame.Rect.Height, 3);
    }

    [Fact]
    public void A_pressed_button_tints_its_icons_and_texts_with_the_button_colours()
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Screen");
        var button = UiBuilder.Button(canvas, "Play", "Play");
        // The five colours all differ, so a match in a later step points to exactly one button
        // state.
        var colors = new ColorBlock(new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1), Color.White, new Color(0.5f, 0.5f, 0.5f));
        button.Colors = colors;
        var icon = UiBuilder.Image(button, "Icon", Color.White, new Vector2(20, 20));
        // The icon lies over the button; out of raycasting, it cannot become the pointer's target
        // in the button's place.
        icon.RaycastTarget = false;
        button.AddComponent<PressedBtn>();
        _engine.Frame();
        var label = button.GetComponentInChildren<Text>()!;
        var centre = _backend.ScreenSize / 2;

        // Input given to the backend is followed by one frame before the colours are read. Icon
        // and label are checked together, and the step name in the message tells which transition
        // failed.
        void Step(Action input, Color expected, string what)
        {
            input();
            _engine.Frame();
            Assert.True(expected == icon.Color && expected == label.Color, $"{what}: icon {icon.Color}, label {label.Color}");
        }

        Step(() => _backend.PointerMove(centre), colors.HighlightedColor, "enter");
        Step(() => _backend.PointerDown(centre), colors.PressedColor, "down");
        Step(() => _backend.PointerUp(centre), colors.HighlightedColor, "up");
        Step(() => _backend.PointerMove(Vector2.One), colors.NormalColor, "exit");
        // Switching the button off and refreshing it while the pointer is away leaves the normal
        // colour; the disabled tint appears with the next pointer enter.
        button.Interactable = false;
        button.GetComponent<PressedBtn>()!.Refresh();
        Assert.Equal(colors.NormalColor, icon.Color);
        Step(() => _backend.PointerMove(centre), colors.DisabledColor, "enter while not interactable");
    }

    [Fact]
    public void A_pressed_button_without_children_changes_nothing_and_a_disabled_one_starts_tinted()
    {
        UiBuilder.EventSystem();
        var canvas = UiBuilder.Canvas("Screen");
        var bare = UiBuilder.Rect(canvas, "Bare");
        var image = bare.AddComponent<Image>();
        image.Color = new Color(0.3f, 0.3f, 0.3f);
        var bareButton = bare.AddComponent<Button>();
        // With no transition of its own the button leaves its image alone, so a colour change here
        // could come only from PressedBtn.
        bareButton.Transition = Transition.None;
        bare.AddComponent<PressedBtn>();

        var button = UiBuilder.Button(canvas, "Locked", "Locked");
        button.RectTransform().At(400, 200);
        // Set before PressedBtn is added, so the tint checked below is the one it starts with, not
        // a reaction to a later change.
        button.Interactable = false;
        button.AddComponent<PressedBtn>();
        _engine.Frame();

        _backend.PointerMove(_backend.ScreenSize / 2);
        _engine.Frame();
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f), image.Color);
        // The expected colour is read from the other button, which relies on both having the same
        // disabled colour.
        Assert.Equal(bareButton.Colors.DisabledColor, button.GetComponentInChildren<Text>()!.Color);
    }
}
