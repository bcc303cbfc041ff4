/*
 * Builds the crafting screen, its panels and the drag ghost in code, and wires the views by
 * assigning their public fields. Build goes in order of need: the slots and the result panel come
 * first, then the table that takes both, then the two info panels that take the table. The table,
 * the amount panel and its buttons share the same CraftingSlotView objects, so a count set through
 * one is seen by the others. BuildElement is handed to the list as a template and runs later, when
 * the grid asks for a tile.
 */
using System.Numerics;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Core.Texts;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Crafting;

/// <summary>
/// Builds the crafting screen and its panels on the lobby canvas. Paths:
/// "CraftingTable/Frame/Plate/Content/List/Grid" (elements "Element" with "Element/Amount"),
/// ".../Table/Slots/Slot1" to "Slot4", ".../Table/Range", ".../Table/Chances/Stars/Star1" to "Star5",
/// ".../Table/Chances/Rarities/Base" to "Legendary", ".../Table/Craft",
/// "CraftingInventoryInfo/..." ("Picker/Add", "Picker/Remove", "Picker/Slider", "Picker/Count",
/// "Slots/Slot1" to "Slot4"), "CraftingSlotInfo/..." ("Picker/...", "Remove"),
/// "CraftingResult/..." ("Tile", "Description"), "CraftingDrag/Icon" (the ghost).
/// </summary>
public static class CraftingScreenBuilder
{
    public const int Columns = 3;
    /// <summary>
    /// The slot loop and its centring use this count, and the amount panel gets as many buttons
    /// because it takes its length from the table's array.
    /// </summary>
    public const int SlotCount = 4;
    /// <summary>
    /// Share of the content's width given to the list; the table starts at the same fraction, so
    /// the two meet without overlapping.
    /// </summary>
    public const float ListRight = 0.42f;

    /// <summary>
    /// The order matters: BuildTable hands out the labels by index, from Base at 0 to Legendary at
    /// 3.
    /// </summary>
    private static readonly RarityType[] Rarities = [RarityType.Base, RarityType.Simple, RarityType.Epic, RarityType.Legendary];

    /// <summary>Builds the screen and its panels under <paramref name="canvas"/>;
    /// <paramref name="openButton"/> opens the screen and carries the badge.</summary>
    public static (CraftingInventoryView Screen, CraftingInfoView Table) Build(Component canvas, Button openButton)
    {
        var shell = ScreenKit.Shell(canvas, "CraftingTable", "Crafting");
        var list = ScreenKit.Area(shell.Content, "List", Vector2.Zero, new Vector2(ListRight, 1));
        var grid = ScreenKit.Grid(list, "Grid", Columns);
        var table = ScreenKit.Area(shell.Content, "Table", new Vector2(ListRight, 0), Vector2.One, S.Gap.Small);
        var slots = BuildSlots(ScreenKit.Area(table, "Slots", new Vector2(0, 0.62f), Vector2.One));
        var view = shell.Root.AddComponent<CraftingInventoryView>();
        view._window = shell.Window;
        view._closeButton = shell.Close;
        view._gridView = grid;
        view._emptyNotice = ScreenKit.EmptyNotice(list, Localization.Translate(LocalizationConstants.Crafting.Empty));
        view._elementTemplate = BuildElement;
        openButton.OnClick.AddListener(view.Show);

        var result = BuildResult(canvas);
        var info = BuildTable(table, slots.Select(s => s.GetView()).ToArray(), result);
        // The feedback sits on the screen's root but targets the table area, so the list is not
        // its target.
        info._craftingFeedbacks = shell.Root.AddComponent<PulseFeedback>().With(p => p._target = table.Transform);
        BuildInventoryInfo(canvas, info);
        BuildSlotInfo(canvas, info);
        var ghost = ScreenKit.Ghost(canvas, "CraftingDrag");
        // The view goes on the ghost's parent, so switching off the ghost's own object does not
        // switch off the view with it.
        ghost.RectTransform.ParentRect!.AddComponent<CraftingDragDropView>()._iconImage = ghost;

        var (badge, _) = LobbyKit.Badge(openButton);
        // Inactive objects are included in the search, so the label is found even while the badge
        // is hidden.
        badge.GetComponentInChildren<Text>(includeInactive: true)!.Value = "!";
        // The handler lives on the open button and not on the badge, so hiding the badge does not
        // disable the component that has to show it again.
        openButton.AddComponent<CraftingNotifyHandler>()._notReadedMessagesPanel = badge;
        return (view, info);
    }

    /// <summary>
    /// Lays the slots out in a centred row. Each frame root gets two components that share one icon
    /// image: CraftingSlotView for the item and amount shown, and CraftingSlot with the slot type
    /// and the border colours of a drag.
    /// </summary>
    private static CraftingSlot[] BuildSlots(RectTransform parent)
    {
        var slots = new CraftingSlot[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            var frame = ScreenKit.Slot(parent, "Slot" + (i + 1), S.Size.Slot);
            // Centres the row on its parent: four slots get the factors -1.5, -0.5, 0.5 and 1.5,
            // each times the slot width plus a gap. The 2f matters, as whole-number division would
            // turn 3 / 2 into 1 and push the row half a step to the right.
            frame.Root.AnchoredPosition = new Vector2((i - (SlotCount - 1) / 2f) * (S.Size.Slot.X + S.Gap.Medium), 0);
            // Created before the icon and the amount, so it lies beneath them.
            var selection = UiBuilder.Image(frame.Inner, "Selection", S.Palette.PlateDark).With(im =>
            {
                // The images laid over the slot take no raycasts, so a press on them reaches the
                // frame below.
                im.RaycastTarget = false;
                im.CornerRadius = S.Corner.Small;
                im.RectTransform.Stretch();
            });
            var icon = UiBuilder.Image(frame.Inner, "Icon", Color.White).With(im =>
            {
                im.RaycastTarget = false;
                im.RectTransform.Stretch(S.Gap.Medium);
                im.Sprite = ItemIcons.Empty();
            });
            var amount = ScreenKit.Label(frame.Inner, "Amount", "0", S.FontSize.TileLevel, S.Palette.Ink, TextAlignment.Right).With(l =>
            {
                l.VerticalAlignment = VerticalAlignment.Bottom;
                l.RectTransform.Stretch(S.Gap.Small, S.Gap.Tight, S.Gap.Small, S.Gap.Tight);
            });
            var view = frame.Root.AddComponent<CraftingSlotView>();
            view._iconImage = icon;
            view._nameLabel = ScreenKit.TileName(frame.Inner);
            TileNames.Show(view._nameLabel, "");
            view._borderImage = selection;
            view._ammountLabel = amount;
            // The same colour the selection image was built with, so a slot that is deselected
            // looks as it did when new.
            view._defaultColor = S.Palette.PlateDark;
            view._selectedColor = S.Workshop.Selected;
            view._emptySprite = ItemIcons.Empty();
            var slot = frame.Root.AddComponent<CraftingSlot>();
            slot._view = view;
            slot._iconImage = icon;
            slot._slotType = SlotType.CraftItem;
            // Slot and view share the sprite that the icon starts with, so an emptied slot looks
            // like one that was never filled.
            slot._emptySprite = view._emptySprite;
            slot._contentParentTransform = frame.Inner.Transform;
            // This is the frame's border, while the view colours the inner selection image;
            // selection and drag state can therefore show together without overwriting each other.
            slot._borderImage = frame.Border;
            slot._defaultColor = S.DragBorder.Default;
            slot._waitColor = S.DragBorder.Wait;
            slot._activeColor = S.DragBorder.Active;
            slot._failColor = S.DragBorder.Fail;
            slots[i] = slot;
        }
        // Needs a second pass, because each slot refers to the views of the others and these all
        // exist only after the loop. Slot1 gets the views of Slot2, Slot3 and Slot4, but not its
        // own.
        foreach (var slot in slots) slot._otherViews = slots.Where(o => o != slot).Select(o => o._view).ToArray();
        return slots;
    }

    /// <summary>
    /// Divides the table's height by fractions counted from the bottom: the craft button stands at
    /// the lower edge, the chances fill 0.14 to 0.56, and the range line hangs from 0.62, where the
    /// slots begin. Moving one of these means checking its neighbours.
    /// </summary>
    private static CraftingInfoView BuildTable(RectTransform table, CraftingSlotView[] slotViews, CraftingResultView result)
    {
        var range = ScreenKit.Label(table, "Range", "", S.FontSize.Body, S.Palette.Ink).With(l =>
        {
            // Lets markup in the range text take effect instead of being printed as characters.
            l.RichText = true;
            l.RectTransform.Anchors(new Vector2(0, 0.62f), new Vector2(1, 0.62f)).With(r =>
            {
                // With the pivot on the top edge the label grows downwards from the 0.62 line and
                // stays clear of the slots above it.
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, S.Screen.LabelRow);
                r.AnchoredPosition = Vector2.Zero;
            });
        });
        var chances = ScreenKit.Area(table, "Chances", new Vector2(0, 0.14f), new Vector2(1, 0.56f));
        var stars = ScreenKit.Area(chances, "Stars", Vector2.Zero, new Vector2(S.Workshop.ChanceColumn, 1), S.Gap.Small);
        var rarities = ScreenKit.Area(chances, "Rarities", new Vector2(S.Workshop.ChanceColumn, 0), Vector2.One, S.Gap.Small);
        ScreenKit.Row(stars, "Title", 0, S.FontSize.Body, S.Palette.InkDim).Value = "Stars";
        ScreenKit.Row(rarities, "Title", 0, S.FontSize.Body, S.Palette.InkDim).Value = "Rarity";
        // Adds a caption and a value to one row of a column and returns only the value label,
        // which the table keeps for updates. The value's object takes the bare name and the
        // caption's adds "Name", so the path ending in "Star1" leads to the percentage.
        Text Chance(RectTransform column, string name, string caption, int row)
        {
            ScreenKit.Row(column, name + "Name", row, S.FontSize.Body, S.Palette.Ink).Value = caption;
            return ScreenKit.Row(column, name, row, S.FontSize.Body, S.Palette.Hazard, TextAlignment.Right).With(l => l.Value = "0%");
        }
        // The enum's numeric value is the array length here; the assignment further down reads
        // indices 0 to 4, so it must be at least 5.
        var starLabels = new Text[(int)StarType.Five];
        // Row 0 holds the column title, so index i goes to row i + 1: index 0 gives "Star1" with
        // the caption "1 star" in row 1, and index 4 gives "Star5" with "5 stars" in row 5.
        for (var i = 0; i < starLabels.Length; i++) starLabels[i] = Chance(stars, "Star" + (i + 1), (i + 1) + (i == 0 ? " star" : " stars"), i + 1);
        // Object name and caption both come from the enum member's name, so renaming a member
        // changes the object path and the text on screen.
        var rarityLabels = Rarities.Select((r, i) => Chance(rarities, r.ToString(), r.ToString(), i + 1)).ToArray();
        var craft = LobbyKit.Button(table, "Craft", "Craft", S.Palette.Hazard, S.Screen.ActionButton, S.FontSize.Body).With(b =>
            b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton, new Vector2(0, S.Gap.Small)));

        var info = table.AddComponent<CraftingInfoView>();
        // Both fields receive the same array, so index i means the same slot through either, and
        // replacing an entry in one changes the other too.
        info._slots = slotViews;
        info._slotViews = slotViews;
        info._minMaxLabel = range;
        (info._star_1_chanceLabel, info._star_2_chanceLabel, info._star_3_chanceLabel, info._star_4_chanceLabel, info._star_5_chanceLabel) =
            (starLabels[0], starLabels[1], starLabels[2], starLabels[3], starLabels[4]);
        (info._baseRarityChanceLabel, info._sinmpleRarityChanceLabel, info._epicRarityChanceLabel, info._legendRarityChanceLabel) =
            (rarityLabels[0], rarityLabels[1], rarityLabels[2], rarityLabels[3]);
        info._craftButton = craft;
        info._craftEnableColor = S.Workshop.CraftEnable;
        info._craftDisableColor = S.Workshop.CraftDisable;
        info._craftingResultView = result;
        return info;
    }

    /// <summary>One grid element, made inactive so its parts are wired before it wakes.</summary>
    public static CraftingInventoryElementView BuildElement(RectTransform content)
    {
        var root = UiBuilder.Rect(content, "Element").Centered(new Vector2(S.Screen.GridCell, S.Screen.GridCell));
        root.GameObject.SetActive(false);
        // the whole tile is the button, on the object of the drag source, so a press reaches both
        var plate = root.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        var info = root.AddComponent<Button>().With(b => b.TargetGraphic = plate);
        var icon = UiBuilder.Image(root, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            // One margin is widened by the height of the tile name, which keeps the icon clear of
            // the name line.
            i.RectTransform.Stretch(S.Gap.Large, S.Gap.Small, S.Gap.Large, S.Screen.TileName + S.Gap.Small);
        });
        var amount = ScreenKit.Label(root, "Amount", "0", S.FontSize.TileLevel, S.Palette.Ink, TextAlignment.Right).With(l =>
        {
            l.VerticalAlignment = VerticalAlignment.Top;
            l.RectTransform.Stretch(S.Gap.Small, S.Gap.Tight, S.Gap.Small, S.Gap.Tight);
        });
        var element = root.AddComponent<CraftingInventoryElementView>();
        element._iconImage = icon;
        element._ammountLabel = amount;
        element._nameLabel = ScreenKit.TileName(root);
        element._showButton = info;
        // The drag source sits on the same object and is given the element as its view, which ties
        // a drag to the row the tile currently shows.
        root.AddComponent<CraftingDraggable>()._view = element;
        // The element is returned still inactive; this method does not switch it on, so that is
        // left to whoever places it.
        return element;
    }

    /// <summary>The count picker: minus, slider, plus, and the count over the slider.</summary>
    public static CraftItemCountView BuildPicker(Component parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        // Only lays out and wires the controls. The limits and the starting count depend on the
        // row, so the owning panel gives them to the count view later.
        var root = ScreenKit.Area(parent, "Picker", anchorMin, anchorMax);
        // Makes one step button; the side is its anchor in the picker, with (0, 0.5) for the
        // middle of the left edge and (1, 0.5) for the middle of the right one.
        SmartButton Step(string name, string caption, Vector2 side)
        {
            var rect = UiBuilder.Rect(root, name).AnchorAt(side, S.Workshop.StepButton);
            var plate = rect.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateRaised; i.CornerRadius = S.Corner.Medium; });
            ScreenKit.Label(rect, "Label", caption, S.FontSize.Button, S.Palette.Ink).RectTransform.Stretch();
            return rect.AddComponent<SmartButton>().With(b => b.TargetGraphic = plate);
        }
        var remove = Step("Remove", "-", new Vector2(0, 0.5f));
        var add = Step("Add", "+", new Vector2(1, 0.5f));
        var slider = UiBuilder.Slider(root, "Slider");
        slider.RectTransform().Anchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 0.5f);
            // The anchors span the whole picker, so a negative width takes room off for one button
            // and one gap on each side. With a button of 60 and a gap of 10, the slider would be
            // 140 narrower than the picker.
            r.SizeDelta = new Vector2(-2 * (S.Workshop.StepButton.X + S.Gap.Medium), S.Workshop.PickerSlider.Y);
            // Set slightly below the middle, because the count label fills the upper half.
            r.AnchoredPosition = new Vector2(0, -S.Gap.Small);
        });
        // Counts are whole units, so the slider must not stop between two of them.
        slider.WholeNumbers = true;
        slider.GetComponent<Image>()!.Color = S.Palette.BarBack;
        slider.FillRect!.GetComponent<Image>()!.Color = S.Palette.Hazard;
        var count = ScreenKit.Label(root, "Count", "0", S.FontSize.Body, S.Palette.Ink).With(l =>
            l.RectTransform.Anchors(new Vector2(0, 0.5f), new Vector2(1, 1)).With(r => { r.OffsetMin = Vector2.Zero; r.OffsetMax = Vector2.Zero; }));
        var view = root.AddComponent<CraftItemCountView>();
        view._addButton = add;
        view._removeButton = remove;
        view._slider = slider;
        view._label = count;
        return view;
    }

    /// <summary>
    /// Both info panels take their icon from here, so it has the same size and centring in each.
    /// </summary>
    private static Image PanelIcon(RectTransform left) =>
        UiBuilder.Image(left, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 0.5f), S.Workshop.Icon);
        });

    /// <summary>
    /// Builds the amount panel with one button for each table slot. It reads the slot views from
    /// the table, so BuildTable must have assigned them before this runs.
    /// </summary>
    private static void BuildInventoryInfo(Component canvas, CraftingInfoView table)
    {
        var shell = ScreenKit.InfoPanel(canvas, "CraftingInventoryInfo", "");
        var left = ScreenKit.Area(shell.Content, "Item", Vector2.Zero, new Vector2(0.3f, 1), S.Gap.Small);
        var icon = PanelIcon(left);
        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.3f, 0), Vector2.One, S.Gap.Small);
        ScreenKit.Row(right, "Hint", 0, S.FontSize.Body, S.Palette.InkDim, TextAlignment.Center).Value = "Pick how many, then a table slot";
        var picker = BuildPicker(right, new Vector2(0, 0.55f), new Vector2(1, 0.85f));
        var buttons = ScreenKit.Area(right, "Slots", Vector2.Zero, new Vector2(1, 0.5f));
        var slotViews = new CraftingInventoryInfoSlotView[table._slotViews.Length];
        for (var i = 0; i < slotViews.Length; i++)
        {
            var button = LobbyKit.Button(buttons, "Slot" + (i + 1), "", S.Palette.PlateRaised, S.Workshop.SlotButton);
            // The same centring as for the table slots, with this button's own width: four buttons
            // lie from -1.5 to 1.5 steps around the middle.
            button.RectTransform().AnchorAt(new Vector2(0.5f, 0.5f), S.Workshop.SlotButton,
                new Vector2((i - (slotViews.Length - 1) / 2f) * (S.Workshop.SlotButton.X + S.Gap.Small), 0));
            var slotIcon = UiBuilder.Image(button, "Icon", Color.White).With(im =>
            {
                im.RaycastTarget = false;
                im.RectTransform.Stretch(S.Gap.Small);
            });
            // Turns the label the button already carries into the amount label instead of adding a
            // second text.
            var amount = button.GetComponentInChildren<Text>(includeInactive: true)!.With(l =>
            {
                l.Alignment = TextAlignment.Right;
                l.VerticalAlignment = VerticalAlignment.Bottom;
                l.FontSize = S.FontSize.TileLevel;
                l.RectTransform.Stretch(S.Gap.Small, S.Gap.Tight, S.Gap.Small, S.Gap.Tight);
                // The icon was added after the label, so the label moves to the end of the
                // siblings to be drawn over it.
                l.Transform.SetAsLastSibling();
            });
            var view = button.AddComponent<CraftingInventoryInfoSlotView>();
            view._iconImage = slotIcon;
            view._ammountLabel = amount;
            // Button i points at the table's own slot view i, so a tap hands that very slot to the
            // panel's Select.
            view._targetSlot = table._slotViews[i];
            view._selectButton = button;
            slotViews[i] = view;
        }
        var info = shell.Root.AddComponent<CraftingInventoryInfoView>();
        info._window = shell.Window;
        info._iconImage = icon;
        info._titleLabel = shell.Title;
        info._countView = picker;
        // These are the table's slots, where the amounts lie; the _slotViews assigned next are
        // only this panel's buttons that mirror them.
        info._equipmentSlotViews = table._slotViews;
        info._slotViews = slotViews;
        info._hideButton = shell.Close;
        // The panel asks the table how much room is left for a row, and that sets the upper limit
        // of the picker.
        info._craftingView = table;
    }

    /// <summary>
    /// Builds the panel with a picker and a button for taking an item off. No particular slot is
    /// tied to it here; it only receives the table.
    /// </summary>
    private static void BuildSlotInfo(Component canvas, CraftingInfoView table)
    {
        var shell = ScreenKit.InfoPanel(canvas, "CraftingSlotInfo", "");
        var left = ScreenKit.Area(shell.Content, "Item", Vector2.Zero, new Vector2(0.3f, 1), S.Gap.Small);
        var icon = PanelIcon(left);
        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.3f, 0), Vector2.One, S.Gap.Small);
        var picker = BuildPicker(right, new Vector2(0, 0.45f), new Vector2(1, 0.75f));
        var remove = LobbyKit.Button(right, "Remove", "Take off", S.Palette.Bad, S.Screen.ActionButton, S.FontSize.Body).With(b =>
            b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton, new Vector2(0, S.Gap.Large)));
        var info = shell.Root.AddComponent<CraftingSlotInfoView>();
        info._window = shell.Window;
        info._iconImage = icon;
        info._titleLabel = shell.Title;
        info._countView = picker;
        info._hideButton = shell.Close;
        info._unequipButton = remove;
        info._emptySprite = ItemIcons.Empty();
        info._craftingView = table;
    }

    /// <summary>
    /// Returns its view because the table must hold it, unlike the two info panels, which no later
    /// step of Build refers to.
    /// </summary>
    private static CraftingResultView BuildResult(Component canvas)
    {
        var shell = ScreenKit.InfoPanel(canvas, "CraftingResult", "");
        var left = ScreenKit.Area(shell.Content, "Item", Vector2.Zero, new Vector2(0.4f, 1), S.Gap.Small);
        var tile = LobbyKit.Tile(left, "Tile", S.Size.Slot).With(t => t.RectTransform().AnchorAt(new Vector2(0.5f, 0.5f), S.Size.Slot));
        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.4f, 0), Vector2.One, S.Gap.Small);
        var description = ScreenKit.Description(right);
        var view = shell.Root.AddComponent<CraftingResultView>();
        view._itemView = tile;
        // The title belongs to the panel's shell and starts empty; SetData writes it anew for each
        // piece.
        view._titleLabel = shell.Title;
        view._descriptionLabel = description;
        view._window = shell.Window;
        view._closeButton = shell.Close;
        return view;
    }
}
