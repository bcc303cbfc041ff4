/*
 * Assembles one inbox row in code and hands its parts to the InboxMessageView it adds to that row.
 * The lobby canvas gives Create to the inbox view as its row template and Height to the recycling
 * list as its item height, so layout changes here must still fit that height. The label starts
 * empty, and no message data is set here.
 */
using System.Numerics;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inbox;
using IronYard.Platform.Rendering;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Canvas;

/// <summary>One row of the inbox list: the message text, the unread mark and the delete button.</summary>
public static class InboxRow
{
    /// <summary>The list's row pitch: a header line and three lines of a battle summary.</summary>
    public const float Height = 150;

    public static RectTransform Create(RectTransform content)
    {
        var row = UiBuilder.Rect(content, "Row");
        row.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateRaised; i.CornerRadius = S.Corner.Small; });
        // Kept inactive until the view's fields are assigned, so that the view does not wake up
        // with null references.
        row.GameObject.SetActive(false);
        var mark = UiBuilder.Image(row, "Unread", S.Palette.Unread).With(i =>
        {
            i.CornerRadius = S.Corner.Round;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 1), S.Size.ReadIndicator, new Vector2(S.Gap.Small, -S.Gap.Medium));
        });
        var text = UiBuilder.Label(row, "Text", "", S.FontSize.Body, S.Palette.Ink, TextAlignment.Left).With(t =>
        {
            t.Wrap = true;
            t.RaycastTarget = false;
            t.VerticalAlignment = VerticalAlignment.Top;
            t.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                // The pivot sits at the top left, so when the fitter below changes the label's
                // height, the first line stays put and longer text grows downward.
                r.Pivot = new Vector2(0, 1);
                r.OffsetMin = new Vector2(S.Gap.Large, 0);
                // The right inset is the delete button's width plus a gap, which keeps wrapped
                // text from running under the button.
                r.OffsetMax = new Vector2(-(S.Size.DeleteButton.X + S.Gap.Medium), -S.Gap.Small);
            });
        });
        var fitter = text.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var delete = LobbyKit.Button(row, "Delete", "X", S.Palette.Bad, S.Size.DeleteButton, S.FontSize.Body);
        delete.RectTransform().AnchorAt(new Vector2(1, 0.5f), S.Size.DeleteButton, new Vector2(-S.Gap.Small, 0));

        var view = row.AddComponent<InboxMessageView>();
        view._textLabel = text;
        view._deleteButton = delete;
        view._readIndicator = mark.GameObject;
        view._contentSizeFitter = fitter;
        row.GameObject.SetActive(true);
        return row;
    }
}
