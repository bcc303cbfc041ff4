using System.Text;
using IronYard.Platform.Loop;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;

namespace IronYard.Platform.UI;

/// <summary>
/// What the UI shows: every object on the engine's active canvases that can be seen (active,
/// not fully transparent through its canvas groups, not clipped away, on screen), with the boxes
/// the UI pass lays out. Canvases are taken in draw order, so later elements lie on top.
/// </summary>
public static class VisibleUi
{
    public static List<UiElement> Collect(Engine engine)
    {
        var canvases = Canvas.Live
            .Where(c => c.GameObject.Engine == engine && c.IsRootCanvas && c.IsActiveAndEnabled)
            .OrderBy(c => c.SortingOrder)
            .ToList();
        var screen = new Rect(0, 0, engine.Backend.ScreenSize.X, engine.Backend.ScreenSize.Y);
        var result = new List<UiElement>();
        foreach (var canvas in canvases)
        {
            canvas.UpdateLayout();
            new Collector(result, screen).Run(canvas);
        }
        return result;
    }

    /// <summary>Object names from the scene root down, joined by '/'.</summary>
    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Add(t.GameObject.Name);
        names.Reverse();
        var path = new StringBuilder();
        foreach (var name in names)
        {
            if (path.Length > 0) path.Append('/');
            path.Append(name);
        }
        return path.ToString();
    }

    private sealed class Collector(List<UiElement> result, Rect screen) : CanvasWalker
    {
        private readonly Dictionary<GameObject, UiElement> _panels = new();

        public void Run(Canvas canvas) => Walk(canvas);

        protected override void OnObject(GameObject go, Rect screenRect, in State state)
        {
            if (state.Alpha <= 0f) return;
            var visible = RectMath.Intersect(screenRect, screen);
            if (state.Clip is { } clip) visible = RectMath.Intersect(visible, clip);
            if (visible.Width <= 0 || visible.Height <= 0) return;
            string? text = null;
            if (go.GetComponent<Text>() is { Enabled: true } label && label.Color.A > 0f && !string.IsNullOrWhiteSpace(label.PlainText))
                text = label.PlainText;
            var element = new UiElement(go, PathOf(go), screenRect, visible, state.Alpha, text) { Clipped = state.Clip is not null };
            if (go.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f) _panels[go] = element;
            result.Add(element);
        }

        protected override void OnGraphic(Graphic graphic, Rect screenRect, float pixelScale, in State state)
        {
            if (graphic is not Text label || result.Count == 0 || !ReferenceEquals(result[^1].GameObject, graphic.GameObject) || result[^1].Text is null) return;
            UiElement? panel = null;
            for (var t = graphic.Transform.Parent; t is not null && panel is null; t = t.Parent) _panels.TryGetValue(t.GameObject, out panel);
            result[^1] = result[^1] with { InkRect = label.InkRect(screenRect, pixelScale), Panel = panel };
        }
    }
}
