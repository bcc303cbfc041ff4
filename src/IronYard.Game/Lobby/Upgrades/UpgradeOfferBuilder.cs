/*
 * Lays out three areas that fill the same box, for the offer, the running timer and the
 * unavailable text, and wires their parts into an UpgradeOfferView on that box. The view then
 * shows one area at a time and fills in prices, texts and timer. Build only sets the starting
 * state, with the offer visible, and keeps nothing itself.
 */
using System.Numerics;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Upgrades;

/// <summary>Builds the upgrade offer into a box of a panel ("Offer/Details", "Offer/Currency",
/// "Offer/Donate", "Offer/Button", "Wait", "Unavailable"): the chance and wait on top, the two
/// prices under it and the button at the bottom.</summary>
public static class UpgradeOfferBuilder
{
    public static UpgradeOfferView Build(RectTransform box, Transform pulseTarget, string unavailableText)
    {
        var offer = ScreenKit.Area(box, "Offer", Vector2.Zero, Vector2.One);
        var details = ScreenKit.Label(offer, "Details", "", S.FontSize.Small, S.Palette.InkDim, TextAlignment.Left).With(l =>
            l.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                // Anchored along the top edge with its pivot there, the row hangs down by
                // LabelRow; a width delta of 0 keeps it as wide as the area.
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, S.Screen.LabelRow);
            }));
        var soft = ScreenKit.Price(offer, "Currency", CurrencyKind.Soft);
        // Lowered by LabelRow, the height of the details row, so the price starts below it.
        soft.Root.AnchorAt(new Vector2(0, 1), S.Screen.PriceTag, new Vector2(0, -S.Screen.LabelRow));
        var hard = ScreenKit.Price(offer, "Donate", CurrencyKind.Hard);
        // Same row as the soft price, moved right by one tag width plus a gap so the two do not
        // overlap.
        hard.Root.AnchorAt(new Vector2(0, 1), S.Screen.PriceTag, new Vector2(S.Screen.PriceTag.X + S.Gap.Medium, -S.Screen.LabelRow));
        var button = LobbyKit.Button(offer, "Button", "Upgrade", S.Palette.Hazard, S.Screen.ActionButton, S.FontSize.Body).With(b =>
            b.RectTransform().AnchorAt(new Vector2(0, 0), S.Screen.ActionButton));

        var wait = ScreenKit.Area(box, "Wait", Vector2.Zero, Vector2.One);
        ScreenKit.Label(wait, "Caption", "Upgrading", S.FontSize.Small, S.Palette.InkDim).With(t =>
        {
            t.VerticalAlignment = VerticalAlignment.Top;
            t.RectTransform.Stretch();
        });
        var timer = TimerHandlerTextView.Create(wait, fontSize: S.FontSize.Title);
        timer.Label!.RaycastTarget = false;
        timer.Label.Color = S.Palette.Hazard;

        var unavailable = ScreenKit.Area(box, "Unavailable", Vector2.Zero, Vector2.One);
        var why = ScreenKit.Label(unavailable, "Label", unavailableText, S.FontSize.Body, S.Palette.InkDim).With(l =>
        {
            l.Wrap = true;
            l.RectTransform.Stretch();
        });
        // Hidden because all three areas cover the same space; UpgradeOfferView.Show switches them
        // from here on.
        wait.GameObject.SetActive(false);
        unavailable.GameObject.SetActive(false);

        // On the box rather than in one of the areas, so hiding an area does not deactivate the
        // view.
        var view = box.AddComponent<UpgradeOfferView>();
        view._button = button;
        view._label = details;
        view._currencyLabel = soft.Amount;
        view._donateLabel = hard.Amount;
        view._timerHandler = timer;
        view._buttonPanel = offer.GameObject;
        view._waitPanel = wait.GameObject;
        view._unavailablePanel = unavailable.GameObject;
        view._unavailableLabel = why;
        // Kept besides the label because ShowUnavailable overwrites the label with a given reason
        // and needs this text again when none is given.
        view._unavailableText = unavailableText;
        view._successFeedbacks = box.AddComponent<PulseFeedback>().With(p => p._target = pulseTarget);
        // A second component on the same target, so that failure has its own scale of 0.85 while
        // success keeps the default.
        view._failedFeedbacks = box.AddComponent<PulseFeedback>().With(p => { p._target = pulseTarget; p._scale = 0.85f; });
        return view;
    }
}
