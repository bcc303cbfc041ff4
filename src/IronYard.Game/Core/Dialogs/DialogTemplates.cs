/*
 * Builds the dialog and message object trees in code, without loading a layout. The alert and the
 * confirmation share DialogShell, Title and BigButton, while the message assembles its own smaller
 * frame that lets taps through. Each Create method works on an inactive root, adds the view, fills
 * its public fields and activates the root last. That order matters because the alert and
 * confirmation views subscribe to their buttons in Awake. Captions start empty and are set when a
 * view is asked to show something.
 */
using System.Numerics;
using IronYard.Game.Core.Windows;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Core.Dialogs;

/// <summary>Builds the alert, confirmation and message templates: riveted steel plates over a
/// dimmed screen, with big buttons.</summary>
public static class DialogTemplates
{
    /// <summary>Above the lobby screens, below the loading view.</summary>
    public const int DialogSortingOrder = 500;

    /// <summary>
    /// Higher than DialogSortingOrder, so a message stays visible over an open dialog.
    /// </summary>
    public const int MessageSortingOrder = 600;

    private static readonly Color Dim = GamePalette.Dim;
    private static readonly Color Rim = GamePalette.Rim;
    private static readonly Color Plate = GamePalette.Plate;
    private static readonly Color Rivet = GamePalette.Rivet;
    private static readonly Color Hazard = GamePalette.Hazard;
    private static readonly Color Ink = GamePalette.Ink;
    private static readonly Color OkColor = new(0.74f, 0.5f, 0.14f);
    private static readonly Color AcceptColor = GamePalette.Good;
    private static readonly Color RejectColor = GamePalette.Bad;
    /// <summary>
    /// Used both to create a button and to anchor it. The confirmation's offsets and the title's
    /// inset depend on it, so change them together.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 100);

    public static GameObject CreateAlert()
    {
        var (root, plate) = DialogShell("AlertView");
        var view = root.AddComponent<AlertView>();
        view._titleLabel = Title(plate);
        view._okButton = BigButton(plate, "OkButton", OkColor, new Vector2(0.5f, 0f), Vector2.Zero, out view._okButtonLabel);
        // The alert has a single answer, so the back key is tied to the OK button.
        BackKeyTarget.Add(view, view._okButton);
        // Activation comes last, once the button and label fields are set; Awake would otherwise
        // meet a null button.
        root.SetActive(true);
        return root;
    }

    public static GameObject CreateConfirmation()
    {
        var (root, plate) = DialogShell("ConfirmView");
        var view = root.AddComponent<ConfirmView>();
        view._titleLabel = Title(plate);
        // The centres lie at -170 and 170, 340 apart; with buttons 300 wide that leaves a gap of
        // 40.
        view._acceptButton = BigButton(plate, "AcceptButton", AcceptColor, new Vector2(0.5f, 0f), new Vector2(-170, 0), out view._acceptButtonLabel);
        view._rejectButton = BigButton(plate, "RejectButton", RejectColor, new Vector2(0.5f, 0f), new Vector2(170, 0), out view._cancelButtonLabel);
        // Going back counts as a rejection. The target is open only while a question waits, not
        // before Confirm starts or after an answer.
        BackKeyTarget.Add(view, view._rejectButton, isOpen: () => view.CurrentState == ConfirmView.State.WaitConrmation);
        root.SetActive(true);
        return root;
    }

    public static GameObject CreateMessage()
    {
        var canvas = UiBuilder.Canvas("MessageView", MessageSortingOrder);
        var root = canvas.GameObject;
        // Kept inactive until the view has its canvas group and text handler.
        root.SetActive(false);
        root.RectTransform().Stretch();
        var group = root.AddComponent<CanvasGroup>();

        var frame = UiBuilder.Rect(canvas, "Frame").AnchorAt(new Vector2(0.5f, 0.78f), new Vector2(420, 80));
        // Every graphic of the message turns RaycastTarget off, and there is no dimmer, so the
        // screen beneath still receives taps. A graphic added here needs the same setting.
        frame.AddComponent<Image>().With(i =>
        {
            i.Color = Rim;
            i.CornerRadius = 10;
            i.RaycastTarget = false;
        });
        UiBuilder.Panel(frame, "Plate", Plate).Stretch(5).GetComponent<Image>()!.With(i =>
        {
            i.CornerRadius = 7;
            i.RaycastTarget = false;
        });
        // Anchored along the left edge: offsets 5 and 13 make a bar 8 wide, and the 5 at top and
        // bottom matches the plate's inset.
        UiBuilder.Panel(frame, "Stripe", new Vector2(0, 0), new Vector2(0, 1), Hazard).With(s =>
        {
            s.OffsetMin = new Vector2(5, 5);
            s.OffsetMax = new Vector2(13, -5);
            s.GetComponent<Image>()!.RaycastTarget = false;
        });

        var label = UiBuilder.Label(frame, "Label", "", 30, Ink);
        label.RaycastTarget = false;
        label.RectTransform.Centered(new Vector2(100, 40));
        // The label takes the size of its text, and the provider below uses this fitter to size
        // the frame around it.
        var fitter = label.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;

        var provider = frame.AddComponent<ContentSizeFitterProvider>();
        provider._sizeFitter = fitter;
        provider._offset = new Vector2(80, 36);
        // The minimum height equals the frame's starting 80, while the minimum width of 320 lets
        // the frame become narrower than its starting 420.
        provider._minSize = new Vector2(320, 80);
        var handler = frame.AddComponent<ContentSizeFitterTextHandler>();
        handler._provider = provider;
        handler._label = label;

        var view = root.AddComponent<MessageView>();
        view._canvas = group;
        // The view receives the handler and not the label, so that text changes go through the
        // component that knows the size provider.
        view._label = handler;
        root.SetActive(true);
        return root;
    }

    // a full-screen dimmer that catches every tap behind the dialog, and the steel plate on it
    private static (GameObject Root, RectTransform Plate) DialogShell(string name)
    {
        var canvas = UiBuilder.Canvas(name, DialogSortingOrder);
        var root = canvas.GameObject;
        // The root is handed back still inactive; the caller adds its view, fills the fields and
        // then activates it.
        root.SetActive(false);
        root.RectTransform().Stretch();
        UiBuilder.Panel(canvas, "Dim", Dim);

        // The plate's inset of 10 leaves 740 by 380 for the content and shows the frame as a rim
        // around it.
        var frame = UiBuilder.Rect(canvas, "Frame").Centered(new Vector2(760, 400));
        frame.AddComponent<Image>().With(i =>
        {
            i.Color = Rim;
            i.CornerRadius = 12;
        });
        var plate = UiBuilder.Panel(frame, "Plate", Plate).Stretch(10);
        plate.GetComponent<Image>()!.CornerRadius = 6;
        // Spans the plate's full width at its top edge, 8 high.
        UiBuilder.Panel(plate, "Stripe", new Vector2(0, 1), new Vector2(1, 1), Hazard).With(s =>
        {
            s.OffsetMin = new Vector2(0, -8);
            s.OffsetMax = Vector2.Zero;
        });
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) })
        {
            // Moves each rivet 5 toward the centre on both axes: corner (1, 0) gives (-5, 5). The
            // rivets belong to the frame, not the plate, so they sit at the outer corners.
            var inward = new Vector2(corner.X == 0 ? 5 : -5, corner.Y == 0 ? 5 : -5);
            UiBuilder.Image(frame, "Rivet", Rivet).With(r =>
            {
                // Half of the 12 by 12 size, which makes the rivet round.
                r.CornerRadius = 6;
                r.RectTransform.AnchorAt(corner, new Vector2(12, 12), inward);
            });
        }
        return (root, plate);
    }

    private static Text Title(RectTransform plate)
    {
        var title = UiBuilder.Label(plate, "Title", "", 34, Ink);
        title.Wrap = true;
        title.RaycastTarget = false;
        // The inset of 150 keeps long wrapped text off the buttons, whose lift of 32 and height of
        // 100 add up to 132.
        title.RectTransform.Stretch(40, 30, 40, 150);
        return title;
    }

    private static Button BigButton(RectTransform plate, string name, Color color, Vector2 anchor, Vector2 offset, out Text label)
    {
        var button = UiBuilder.Button(plate, name, "", size: ButtonSize, color: color);
        button.AddComponent<Sound.ButtonSound>();
        // The 32 lifts every button off the plate's lower edge, so callers pass only their
        // sideways offset.
        button.RectTransform().AnchorAt(anchor, ButtonSize, offset + new Vector2(0, 32));
        var background = button.GetComponent<Image>()!;
        background.CornerRadius = 10;
        // The dialog root is still inactive here, so a search limited to active objects could miss
        // the label.
        label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = 36;
        label.Color = Ink;
        return button;
    }
}
