using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Widgets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Kit;

/// <summary>
/// The shared widgets of the lobby screens, styled from the one style sheet: the screen shell,
/// the info-panel shell, labels, slot frames, price tags, tab rows, the grid on the recycling
/// list and the drag ghost. Each returns what it made, so a builder nests them like its layout.
/// </summary>
public static class ScreenKit
{
    /// <summary>A full screen over the lobby: dimmed backdrop, a steel plate with the title, the
    /// close button ("Close") and the content box ("Frame/Plate/Content"). Hidden at start.</summary>
    public static ScreenShell Shell(Component parent, string name, string title) =>
        MakeShell(parent, name, title, f => f.Stretch(S.Screen.Margin));

    /// <summary>A window over a screen, centred, of the info-panel size; otherwise as a shell.</summary>
    public static ScreenShell InfoPanel(Component parent, string name, string title) =>
        MakeShell(parent, name, title, f => f.Centered(S.Screen.InfoPanel));

    private static ScreenShell MakeShell(Component parent, string name, string title, Action<RectTransform> placeFrame)
    {
        var root = UiBuilder.Rect(parent, name).Stretch();
        root.AddComponent<CanvasGroup>();
        UiBuilder.Panel(root, "Dim", S.Palette.Dim);
        var window = root.AddComponent<Window>().With(w =>
        {
            w._startAction = Window.OnStartActionType.HideInstant;
            // stays active while hidden, so its views start with the lobby and hear their events
            w._disableOnActivate = false;
        });
        var plate = LobbyKit.Plate(root, "Frame", placeFrame);
        var titleLabel = Label(plate, "Title", title, S.FontSize.Title, S.Palette.Ink, TextAlignment.Left).With(t =>
            t.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(-2 * S.Gap.Large - S.Size.CloseButton.X, S.Screen.Header);
                r.AnchoredPosition = new Vector2(-S.Size.CloseButton.X / 2, -S.Gap.Small);
            }));
        var close = LobbyKit.Button(plate, "Close", "X", S.Palette.Bad, S.Size.CloseButton);
        close.RectTransform().AnchorAt(new Vector2(1, 1), S.Size.CloseButton, new Vector2(-S.Gap.Medium, -S.Gap.Medium));
        var content = UiBuilder.Rect(plate, "Content").Stretch(S.Gap.Large, S.Screen.Header + S.Gap.Medium, S.Gap.Large, S.Gap.Large);
        BackKeyTarget.Add(window, close, window);
        return new ScreenShell(root, window, titleLabel, close, content);
    }

    /// <summary>A box placed by anchor fractions of its parent, with an optional inset.</summary>
    public static RectTransform Area(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, float inset = 0) =>
        UiBuilder.Rect(parent, name).Anchors(anchorMin, anchorMax).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.OffsetMin = new Vector2(inset, inset);
            r.OffsetMax = new Vector2(-inset, -inset);
        });

    /// <summary>A text that never catches rays.</summary>
    public static Text Label(Component parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiBuilder.Label(parent, name, text, size, color, alignment);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A wrapped text that keeps inside its box: a scroll view ("Scroll/Viewport/Content")
    /// whose content is the text, as tall as it needs; a longer text scrolls.</summary>
    public static Text ScrollingText(Component parent, string name, float size, Color color)
    {
        var scroll = UiBuilder.ScrollView(parent, name);
        scroll.RectTransform().Stretch();
        scroll.Viewport!.Stretch();
        var content = scroll.Content!;
        var text = content.AddComponent<Text>().With(t =>
        {
            t.FontSize = size;
            t.Color = color;
            t.Alignment = TextAlignment.Left;
            t.VerticalAlignment = VerticalAlignment.Top;
            t.Wrap = true;
            t.RaycastTarget = false;
        });
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return text;
    }

    /// <summary>An info panel's description ("Description"): the part of <paramref name="column"/> above
    /// <paramref name="bottom"/> (a fraction of its height), scrolling when the text is longer.</summary>
    public static Text Description(RectTransform column, float bottom = 0)
    {
        var box = Area(column, "DescriptionBox", new Vector2(0, bottom), Vector2.One);
        return ScrollingText(box, "Description", S.FontSize.Body, S.Palette.Ink);
    }

    /// <summary>A label on one row from the top of its parent.</summary>
    public static Text Row(Component parent, string name, int row, float size, Color color, TextAlignment alignment = TextAlignment.Left) =>
        Label(parent, name, "", size, color, alignment).With(l => l.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, S.Screen.LabelRow);
            r.AnchoredPosition = new Vector2(0, -row * S.Screen.LabelRow);
        }));

    /// <summary>A slot: a border (the drag colours) around a plate that holds the content.</summary>
    public static SlotFrame Slot(Component parent, string name, Vector2 size)
    {
        var root = UiBuilder.Rect(parent, name).Centered(size);
        var border = root.AddComponent<Image>().With(i => { i.Color = S.DragBorder.Default; i.CornerRadius = S.Corner.Medium; });
        var inner = UiBuilder.Panel(root, "Inner", S.Palette.PlateDark).Stretch(S.Screen.SlotBorder);
        inner.GetComponent<Image>()!.With(i => { i.CornerRadius = S.Corner.Small; i.RaycastTarget = false; });
        return new SlotFrame(root, border, inner);
    }

    /// <summary>A small round marker (equipped, new) in a corner of its parent; hidden at start.</summary>
    /// <summary>A tile's name along its bottom edge ("Name"), on a dark strip, in up to two lines;
    /// the tile's icon keeps the room above it.</summary>
    public static Text TileName(Component tile, float height = S.Screen.TileName, float fontSize = S.FontSize.TileName)
    {
        var strip = UiBuilder.Image(tile, "NameStrip", S.Palette.NameStrip).With(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            i.RectTransform.Anchors(Vector2.Zero, new Vector2(1, 0)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(-2 * S.Gap.Tight, height);
                r.AnchoredPosition = new Vector2(0, S.Gap.Tight);
            });
        });
        return Label(strip, "Name", "", fontSize, S.Palette.Ink).With(l =>
        {
            l.Wrap = true;
            l.RectTransform.Stretch(S.Gap.Tight / 2, 0, S.Gap.Tight / 2, 0);
        });
    }

    public static GameObject Indicator(Component parent, string name, Color color, Vector2 corner)
    {
        var mark = UiBuilder.Image(parent, name, color).With(i =>
        {
            i.CornerRadius = S.Corner.Round;
            i.RaycastTarget = false;
            var inward = new Vector2(corner.X > 0.5f ? -S.Gap.Small : S.Gap.Small, corner.Y > 0.5f ? -S.Gap.Small : S.Gap.Small);
            i.RectTransform.AnchorAt(corner, S.Screen.Indicator, inward);
        });
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>A dim line in the middle of an empty list saying what the list holds once it fills;
    /// hidden until the list's view finds it empty.</summary>
    public static GameObject EmptyNotice(Component parent, string text)
    {
        var label = UiBuilder.Label(parent, "Empty", text, S.FontSize.Body, S.Palette.InkDim);
        label.RaycastTarget = false;
        label.Wrap = true;
        label.RectTransform.Stretch(S.Gap.Large);
        label.GameObject.SetActive(false);
        return label.GameObject;
    }

    /// <summary>A price: the currency's coin and the amount.</summary>
    public static PriceTag Price(Component parent, string name, CurrencyKind kind)
    {
        var root = UiBuilder.Rect(parent, name).Centered(S.Screen.PriceTag);
        var color = kind == CurrencyKind.Soft ? S.Currency.Soft : S.Currency.Hard;
        var icon = UiBuilder.Image(root, "Coin", color).With(i =>
        {
            i.CornerRadius = S.Corner.Round;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 0.5f), S.Screen.PriceIcon, new Vector2(S.Gap.Tight, 0));
        });
        var amount = Label(root, "Amount", "0", S.FontSize.Body, S.Palette.Ink, TextAlignment.Left).With(l =>
            l.RectTransform.Stretch(S.Screen.PriceIcon.X + S.Gap.Small, 0, 0, 0));
        return new PriceTag(root, icon, amount);
    }

    /// <summary>Tab buttons side by side from the left of their parent.</summary>
    public static TabRow Tabs(Component parent, string name, params string[] captions)
    {
        var root = UiBuilder.Rect(parent, name).Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, S.Screen.Tab.Y);
        });
        var tabs = new List<Button>();
        for (var i = 0; i < captions.Length; i++)
        {
            var tab = LobbyKit.Button(root, "Tab" + (i + 1), captions[i], S.Palette.PlateRaised, S.Screen.Tab, S.FontSize.Body);
            tab.RectTransform().AnchorAt(new Vector2(0, 0.5f), S.Screen.Tab, new Vector2(i * (S.Screen.Tab.X + S.Gap.Small), 0));
            tabs.Add(tab);
        }
        return new TabRow(root, tabs);
    }

    /// <summary>A scrolling grid of square cells on the recycling list, filling its parent.
    /// The caller sets it up with its row factory and binder.</summary>
    public static RecyclingListView Grid(Component parent, string name, int columns, float cell = S.Screen.GridCell)
    {
        var scroll = UiBuilder.ScrollView(parent, name);
        scroll.RectTransform().Stretch();
        var grid = scroll.AddComponent<RecyclingListView>();
        grid.ScrollRect = scroll;
        grid.Columns = columns;
        grid.ItemWidth = cell;
        grid.ItemHeight = cell;
        grid.Spacing = new Vector2(S.Screen.GridGap, S.Screen.GridGap);
        grid.Padding = RectOffset.All(S.Gap.Small);
        return grid;
    }

    /// <summary>The drag ghost: an icon over the whole canvas that never catches rays, placed by
    /// screen point (anchored at the canvas's bottom-left). Make it last, so it draws on top.</summary>
    public static Image Ghost(Component parent, string name = "DragGhost")
    {
        var layer = UiBuilder.Rect(parent, name).Stretch();
        layer.AddComponent<CanvasGroup>().With(g => { g.BlocksRaycasts = false; g.Interactable = false; });
        var icon = UiBuilder.Image(layer, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(Vector2.Zero, S.Screen.Ghost);
            i.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        });
        icon.GameObject.SetActive(false);
        return icon;
    }
}
