using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>Builds the loot box preview: a steel plate window over a dimmed screen with a scrolling
/// list of rows (icon, title, chances) and a close button.</summary>
public static class LootBoxViewTemplates
{
    public const string KEY = "LOOT_BOX_VIEW";
    public const int SortingOrder = 400;

    private static readonly Color Dim = new(0.02f, 0.02f, 0.03f, 0.7f);
    private static readonly Color Rim = new(0.36f, 0.37f, 0.4f);
    private static readonly Color Plate = new(0.14f, 0.15f, 0.17f);
    private static readonly Color RowPlate = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Hazard = new(0.85f, 0.62f, 0.14f);
    private static readonly Color Ink = new(0.94f, 0.92f, 0.86f);
    private static readonly Color CloseColor = new(0.62f, 0.2f, 0.17f);
    private static readonly Vector2 WindowSize = new(720, 560);
    private static readonly Vector2 CloseSize = new(64, 64);
    private const float RowHeight = 72;
    private const float IconSize = 56;
    private const float Gap = 12;
    private const float TitleSize = 26;
    private const float PercentSize = 22;

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("LootBoxView", SortingOrder);
        var root = canvas.GameObject;
        root.SetActive(false);
        root.RectTransform().Stretch();
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        UiBuilder.Panel(canvas, "Dim", Dim);

        var frame = UiBuilder.Rect(canvas, "Frame").Centered(WindowSize);
        frame.AddComponent<Image>().With(i => { i.Color = Rim; i.CornerRadius = 12; });
        var plate = UiBuilder.Panel(frame, "Plate", Plate).Stretch(10);
        UiBuilder.Panel(plate, "Stripe", new Vector2(0, 1), new Vector2(1, 1), Hazard).With(s =>
        {
            s.OffsetMin = new Vector2(0, -8);
            s.OffsetMax = Vector2.Zero;
        });

        var scroll = UiBuilder.ScrollView(plate, "Items");
        scroll.RectTransform().Stretch(Gap, Gap + 8, Gap, Gap + CloseSize.Y + Gap);
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = RowHeight;
        list.Spacing = new Vector2(0, Gap / 2);

        var view = root.AddComponent<LootBoxView>();
        view._list = list;
        view._rowTemplate = CreateRow;

        var handler = root.AddComponent<LootBoxViewHandler>();
        handler._window = window;
        handler._view = view;

        var close = UiBuilder.Button(plate, "CloseButton", "X", handler.Hide, CloseSize, CloseColor);
        close.RectTransform().AnchorAt(new Vector2(0.5f, 0f), CloseSize, new Vector2(0, Gap + CloseSize.Y / 2));
        root.SetActive(true);
        return root;
    }

    /// <summary>One row: icon at the left, title, chances at the right.</summary>
    public static RectTransform CreateRow(RectTransform content)
    {
        var row = UiBuilder.Rect(content, "Row");
        row.AddComponent<Image>().With(i => { i.Color = RowPlate; i.CornerRadius = 6; i.RaycastTarget = false; });
        var element = row.AddComponent<LootBoxElementView>();
        element._icon = UiBuilder.Image(row, "Icon", Ink).With(i =>
        {
            i.CornerRadius = 8;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 0.5f), new Vector2(IconSize, IconSize), new Vector2(Gap + IconSize / 2, 0));
        });
        element._title = UiBuilder.Label(row, "Title", "", TitleSize, Ink, TextAlignment.Left).With(t =>
        {
            t.RaycastTarget = false;
            t.RectTransform.Stretch(Gap * 2 + IconSize, 0, 200, 0);
        });
        element._percent = UiBuilder.Label(row, "Percent", "", PercentSize, Hazard, TextAlignment.Right).With(t =>
        {
            t.RaycastTarget = false;
            t.RectTransform.Anchors(new Vector2(1, 0), new Vector2(1, 1));
            t.RectTransform.OffsetMin = new Vector2(-200, 0);
            t.RectTransform.OffsetMax = new Vector2(-Gap, 0);
        });
        return row;
    }

    /// <summary>A stable tint per icon key until item icons are drawn here.</summary>
    public static Color IconTint(string key)
    {
        var hash = 17u;
        foreach (var c in key) hash = hash * 31 + c;
        return new Color(0.35f + (hash & 0xFF) / 510f, 0.35f + ((hash >> 8) & 0xFF) / 510f, 0.35f + ((hash >> 16) & 0xFF) / 510f);
    }
}
