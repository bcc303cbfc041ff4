using System.Numerics;
using IronYard.Platform.Localization;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.Tutorial;

/// <summary>
/// A tutorial overlay: four dim panels that frame <see cref="_hole"/> (so only it can be pressed)
/// and a text plate. With no hole one panel covers the whole screen; an overlay that does not dim
/// shows only its text and catches no pointer.
/// </summary>
public sealed class TutorialOverlay : Behaviour
{
    public RectTransform[] _dims = [];
    public RectTransform? _hole;
    public Text? _label;
    /// <summary>The text's term, translated each time the overlay shows.</summary>
    public string _term = "";

    protected override void LateUpdate() => Frame();

    protected override void OnEnable()
    {
        if (_label is not null && _term.Length > 0) _label.Value = Localization.Translate(_term);
        Frame();
    }

    /// <summary>Places the dim panels around the hole as it stands now.</summary>
    public void Frame()
    {
        if (_dims.Length != 4) return;
        var root = GameObject.RectTransform();
        if (root.RootCanvas is not { } canvas) return;
        var size = canvas.CanvasSize;
        if (_hole is null || _hole.IsDestroyed || !_hole.GameObject.ActiveInHierarchy)
        {
            Place(_dims[0], Vector2.Zero, size);
            for (var i = 1; i < 4; i++) Place(_dims[i], Vector2.Zero, Vector2.Zero);
            return;
        }
        var screen = _hole.ScreenRect;
        var margin = Style.TutorialStyle.HoleMargin;
        var a = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y + screen.Height));
        var b = canvas.ScreenToCanvasPoint(new Vector2(screen.X + screen.Width, screen.Y));
        var min = Vector2.Clamp(a - new Vector2(margin), Vector2.Zero, size);
        var max = Vector2.Clamp(b + new Vector2(margin), Vector2.Zero, size);
        Place(_dims[0], Vector2.Zero, new Vector2(size.X, min.Y));                    // below
        Place(_dims[1], new Vector2(0, max.Y), size);                                  // above
        Place(_dims[2], new Vector2(0, min.Y), new Vector2(min.X, max.Y));             // left
        Place(_dims[3], new Vector2(max.X, min.Y), new Vector2(size.X, max.Y));        // right
    }

    private static void Place(RectTransform rt, Vector2 min, Vector2 max)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = min;
        rt.SizeDelta = Vector2.Max(max - min, Vector2.Zero);
    }
}
