/*
 * Emits at most one draw command for its screen rectangle, after cutting that rectangle down by
 * the fill method and amount. The sprite decides whether the command is a plain rectangle or a
 * texture, and also supplies the preferred size for layout.
 */
using IronYard.Platform.Rendering;

namespace IronYard.Platform.UI;

/// <summary>A filled box: a solid colour or a picture tinted by the colour, with rounded corners
/// and an optional partial fill for bars.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    private TextureData? _sprite;

    public TextureData? Sprite { get => _sprite; set => LayoutInput.Set(this, ref _sprite, value); }

    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>With a horizontal fill: true fills from the right edge.</summary>
    public bool FillFromEnd { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        // NaN is turned into 0 first, since Math.Clamp would let it through into the rectangle.
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public override float GetPreferredSize(Axis axis) =>
        Sprite is null ? 0f : axis == Axis.Horizontal ? Sprite.Width : Sprite.Height;

    internal override void Emit(List<UiCommand> commands, in UiDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A <= 0f) return;
        var rect = context.ScreenRect;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = rect.Width * _fillAmount;
                // The far edge stays put when filling from the end: X 10, width 200 and amount
                // 0.25 give width 50 at X 210 - 50 = 160.
                rect = rect with { X = FillFromEnd ? rect.XMax - width : rect.X, Width = width };
                break;
            case FillMethod.Vertical:
                var height = rect.Height * _fillAmount;
                // Vertical fills stay anchored at YMax by default, and at Y with FillFromEnd.
                rect = rect with { Y = FillFromEnd ? rect.Y : rect.YMax - height, Height = height };
                break;
        }
        // An amount of 0 ends here, so an empty bar adds no command.
        if (rect.Width <= 0 || rect.Height <= 0) return;
        commands.Add(new UiCommand
        {
            Kind = Sprite is null ? UiCommandKind.Rect : UiCommandKind.Texture,
            Rect = rect,
            Color = color,
            Texture = Sprite,
            CornerRadius = CornerRadius * context.PixelScale,
        });
    }
}
