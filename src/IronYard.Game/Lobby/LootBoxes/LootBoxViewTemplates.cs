/*
 * Builds the loot box preview in code and wires its parts together. Create lays out the dimmed
 * backdrop, plate, list and close button, gives the list and CreateRow to a LootBoxView, and gives
 * that view and the window to a LootBoxViewHandler. The view passes CreateRow on to the list as
 * its row factory and later fills each row through the LootBoxElementView that CreateRow attaches.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Style;
using P = IronYard.Game.Lobby.Style.LobbyStyle.Palette;
using S = IronYard.Game.Lobby.Style.LobbyStyle.Size;
using G = IronYard.Game.Lobby.Style.LobbyStyle.Gap;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Lobby.LootBoxes;

/// <summary>Builds the loot box preview: a steel plate window over a dimmed screen with a scrolling
/// list of rows (icon, title, chances) and a close button.</summary>
public static class LootBoxViewTemplates
{
    public const string KEY = "LOOT_BOX_VIEW";

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("LootBoxView", LobbyStyle.Sorting.LobbyWindow);
        var root = canvas.GameObject;
        // Inactive while it is built, so that LootBoxView.Awake runs only after _list is assigned;
        // with a null _list it would return without setting the list up.
        root.SetActive(false);
        root.RectTransform().Stretch();
        root.AddComponent<CanvasGroup>();
        var window = root.AddComponent<Window>();
        // The window hides itself at start, so activating the root at the end does not open the
        // preview.
        window._startAction = Window.OnStartActionType.HideInstant;
        UiBuilder.Panel(canvas, "Dim", P.Dim);

        var frame = UiBuilder.Rect(canvas, "Frame").Centered(S.LootBoxPanel);
        frame.AddComponent<Image>().With(i => { i.Color = P.Rim; i.CornerRadius = LobbyStyle.Corner.Large; });
        var plate = UiBuilder.Panel(frame, "Plate", P.Plate).Stretch(S.PlateRim);
        UiBuilder.Panel(plate, "Stripe", new Vector2(0, 1), new Vector2(1, 1), P.Hazard).With(s =>
        {
            // Both anchors lie on the plate's top edge, so these offsets make a band that hangs
            // S.Stripe down from it.
            s.OffsetMin = new Vector2(0, -S.Stripe);
            s.OffsetMax = Vector2.Zero;
        });

        var scroll = UiBuilder.ScrollView(plate, "Items");
        // Insets run left, top, right, bottom: the top one clears the stripe, the bottom one keeps
        // out a strip of the button's height plus two medium gaps.
        scroll.RectTransform().Stretch(G.Medium, G.Medium + S.Stripe, G.Medium, G.Medium * 2 + S.CloseButton.Y);
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = S.ListRow;
        list.Spacing = new Vector2(0, G.Small);

        var view = root.AddComponent<LootBoxView>();
        view._list = list;
        view._rowTemplate = CreateRow;

        var handler = root.AddComponent<LootBoxViewHandler>();
        handler._window = window;
        handler._view = view;

        var close = UiBuilder.Button(plate, "CloseButton", "X", handler.Hide, S.CloseButton, P.Bad);
        close.RectTransform().AnchorAt(new Vector2(0.5f, 0f), S.CloseButton, new Vector2(0, G.Medium + S.CloseButton.Y / 2));
        BackKeyTarget.Add(window, close, window);
        root.SetActive(true);
        return root;
    }

    /// <summary>One row: icon at the left, title, chances at the right.</summary>
    public static RectTransform CreateRow(RectTransform content)
    {
        var row = UiBuilder.Rect(content, "Row");
        row.AddComponent<Image>().With(i => { i.Color = P.PlateRaised; i.CornerRadius = LobbyStyle.Corner.Small; i.RaycastTarget = false; });
        var element = row.AddComponent<LootBoxElementView>();
        element._icon = UiBuilder.Image(row, "Icon", P.Ink).With(i =>
        {
            i.CornerRadius = LobbyStyle.Corner.Small;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 0.5f), S.ListIcon, new Vector2(G.Medium, 0));
        });
        element._title = UiBuilder.Label(row, "Title", "", LobbyStyle.FontSize.Body, P.Ink, TextAlignment.Left).With(t =>
        {
            t.RaycastTarget = false;
            // The title starts past the icon and a gap on either side of it, and ends where the
            // chances column begins, so the two texts' boxes do not overlap.
            t.RectTransform.Stretch(G.Medium * 2 + S.ListIcon.X, 0, S.PercentColumn, 0);
        });
        element._percent = UiBuilder.Label(row, "Percent", "", LobbyStyle.FontSize.TileName + 2, P.Hazard, TextAlignment.Right).With(t =>
        {
            t.RaycastTarget = false;
            t.RectTransform.Anchors(new Vector2(1, 0), new Vector2(1, 1));
            // Measured from the row's right edge, so the text box is S.PercentColumn minus
            // G.Medium wide.
            t.RectTransform.OffsetMin = new Vector2(-S.PercentColumn, 0);
            t.RectTransform.OffsetMax = new Vector2(-G.Medium, 0);
        });
        return row;
    }
}
