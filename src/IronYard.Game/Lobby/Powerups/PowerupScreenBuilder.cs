/*
 * Assembles the power-up store, the power-up window, the drag ghost and the menu hook from the
 * shared kit, and fills the public fields the views work with. Build is the entry point and makes
 * the store first, because the menu hook needs its Show. Store and window get no reference to each
 * other; they talk through static events. Grid tiles are not made up front: BuildElement is handed
 * to the store as a template and runs for each row the grid creates.
 */
using System.Numerics;
using IronYard.Game.Lobby.Canvas;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Powerups;

/// <summary>
/// Builds the power-up store and its window on the lobby canvas. Paths:
/// "PowerupStore/Frame/Plate/Content/List/Grid" (elements "Powerup" + item id, with "Amount"),
/// ".../Detail/Slots/Slot1" to "Slot3", "PowerupInfo/Frame/Plate/Content/..." ("Item/Buy",
/// "Item/Equip", "Details/EquipSlots/Slot1" to "Slot3"), "PowerupDrag/Icon" (the ghost).
/// </summary>
public static class PowerupScreenBuilder
{
    /// <summary>
    /// Passed to the grid as its column count; the tile size comes from S.Screen.GridCell, so a
    /// change here has to fit the width left of S.Screen.ListRight.
    /// </summary>
    public const int Columns = 4;

    /// <summary>The power-up slots, as the fight's power-up buttons read them.</summary>
    public static readonly SlotType[] SlotTypes = [SlotType.First, SlotType.Second, SlotType.Third];

    public const string MenuEntry = "Menu/Powerups";

    /// <summary>Builds both under <paramref name="canvas"/>; the power-up menu entry opens the
    /// store and carries the badge.</summary>
    public static (BattleItemStoreView Store, BattleItemStoreInfoView Info) Build(Component canvas, InventoryFeedbacks? equipmentFeedbacks)
    {
        var store = BuildStore(canvas, equipmentFeedbacks);
        var info = BuildInfo(canvas);
        var ghost = ScreenKit.Ghost(canvas, "PowerupDrag");
        // The drag view sits on the ghost's parent, PowerupDrag, while the image it is given is
        // the Icon child.
        ghost.RectTransform.ParentRect!.AddComponent<BattleItemDragDropView>()._iconImage = ghost;
        HookMenuEntry(canvas, store);
        return (store, info);
    }

    // the menu entry opens the store while the power-up mode is open, and carries the badge
    private static void HookMenuEntry(Component canvas, BattleItemStoreView store)
    {
        var hooked = MenuEntryHook.Hook(canvas, MenuEntry, BattleModeEnum.Powerups, store.Show);
        // The view goes on the menu entry, not on the badge, so hiding the badge panel does not
        // switch off the view that has to show it again.
        var notification = hooked.Entry.AddComponent<PowerupNotificationView>();
        notification._notificationPanel = hooked.Badge;
        notification._notificationText = hooked.Count;
        // Passed on only after panel and label are set: Check returns at once without a panel, so
        // an earlier call would draw nothing.
        hooked.ShowNotifications(notification);
    }

    private static BattleItemStoreView BuildStore(Component canvas, InventoryFeedbacks? equipmentFeedbacks)
    {
        var shell = ScreenKit.Shell(canvas, "PowerupStore", "Power-ups");
        // The list ends at S.Screen.ListRight and the detail column starts there; sharing the
        // constant keeps them from overlapping.
        var list = ScreenKit.Area(shell.Content, "List", Vector2.Zero, new Vector2(S.Screen.ListRight, 1));
        var grid = ScreenKit.Grid(list, "Grid", Columns);
        var detail = ScreenKit.Area(shell.Content, "Detail", new Vector2(S.Screen.ListRight, 0), Vector2.One, S.Gap.Small);
        ScreenKit.Row(detail, "Hint", 0, S.FontSize.Body, S.Palette.InkDim, TextAlignment.Center).Value = "Drag a power-up into a slot for the next fight";
        var slots = ScreenKit.Area(detail, "Slots", new Vector2(0, 0.4f), new Vector2(1, 0.9f));
        // The index sets name and position, the array entry sets the slot: i = 0 gives "Slot1",
        // holding First.
        for (var i = 0; i < SlotTypes.Length; i++) BuildSlot(slots, SlotTypes[i], i);

        var feedbacks = shell.Root.AddComponent<BattleItemFeedbacks>();
        // Each call adds a separate PulseFeedback to the root, aimed at the slots area, so each
        // effect keeps its own scale: above 1 for a drag start, a drop and an explore, below 1 for
        // an unequip and both failures.
        PulseFeedback Pulse(float scale) => shell.Root.AddComponent<PulseFeedback>().With(p => { p._target = slots.Transform; p._scale = scale; });
        feedbacks._beginDragPlayer = Pulse(1.05f);
        feedbacks._dropPlayer = Pulse(1.15f);
        feedbacks._unequipPlayer = Pulse(0.9f);
        feedbacks._failDragPlayer = Pulse(0.95f);
        feedbacks._explorePlayer = Pulse(1.1f);
        feedbacks._exploreFailedPlayer = Pulse(0.9f);
        // Null is allowed here, since BattleItemFeedbacks checks for it before touching the flag.
        feedbacks._inventoryFeedbacks = equipmentFeedbacks;

        var view = shell.Root.AddComponent<BattleItemStoreView>();
        view._window = shell.Window;
        view._closeButton = shell.Close;
        view._gridView = grid;
        // The store's CreateElement calls this for each new row and then calls Init, without which
        // a tile has neither its click listener nor a drag service.
        view._elementTemplate = BuildElement;
        return view;
    }

    // the slots side by side, centred in their area
    private static void BuildSlot(RectTransform parent, SlotType type, int index)
    {
        var frame = ScreenKit.Slot(parent, "Slot" + (index + 1), S.Size.Slot);
        // Offsets count from the middle of the row: three slots give -1, 0 and 1 times the slot
        // width plus gap. Dividing by 2f keeps halves, so four slots would run from -1.5 to 1.5.
        frame.Root.AnchoredPosition = new Vector2((index - (SlotTypes.Length - 1) / 2f) * (S.Size.Slot.X + S.Gap.Medium), 0);
        var icon = UiBuilder.Image(frame.Inner, "Icon", Platform.Rendering.Color.White).With(i =>
        {
            // The icon lies over the frame, so it must not catch the presses and drops meant for
            // the slot on the root.
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Gap.Small);
        });
        var slot = frame.Root.AddComponent<BattleItemSlot>();
        slot._slotType = type;
        slot._iconImage = icon;
        slot._nameLabel = ScreenKit.TileName(frame.Inner);
        TileNames.Show(slot._nameLabel, "");
        slot._emptySprite = ItemIcons.Empty();
        slot._contentParentTransform = frame.Inner.Transform;
        slot._borderImage = frame.Border;
        slot._defaultColor = S.DragBorder.Default;
        slot._waitColor = S.DragBorder.Wait;
        slot._activeColor = S.DragBorder.Active;
        slot._failColor = S.DragBorder.Fail;
        // Shows the empty picture until the slot's first Load in Start.
        icon.Sprite = slot._emptySprite;
    }

    /// <summary>One grid element, made inactive so its parts are wired before it wakes.</summary>
    public static BattleItemStoreElementView BuildElement(RectTransform content)
    {
        var root = UiBuilder.Rect(content, "Element").Centered(new Vector2(S.Screen.GridCell, S.Screen.GridCell));
        root.GameObject.SetActive(false);
        // the whole tile is the button, on the object of the drag source, so a press reaches both
        var plate = root.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        var info = root.AddComponent<Button>().With(b => b.TargetGraphic = plate);
        var icon = UiBuilder.Image(root, "Icon", Platform.Rendering.Color.White).With(i =>
        {
            i.RaycastTarget = false;
            // The last margin includes the height of the name strip, so the icon stays clear of
            // the name.
            i.RectTransform.Stretch(S.Gap.Large, S.Gap.Small, S.Gap.Large, S.Screen.TileName + S.Gap.Small);
        });
        var amount = ScreenKit.Label(root, "Amount", "0", S.FontSize.TileLevel, S.Palette.Ink, TextAlignment.Right).With(l =>
        {
            l.VerticalAlignment = VerticalAlignment.Top;
            l.RectTransform.Stretch(S.Gap.Small, S.Gap.Tight, S.Gap.Small, S.Gap.Tight);
        });
        var element = root.AddComponent<BattleItemStoreElementView>();
        element._iconImage = icon;
        element._amountLabel = amount;
        element._nameLabel = ScreenKit.TileName(root);
        element._showInfoButton = info;
        element._equipIndicator = ScreenKit.Indicator(root, "Equipped", S.Palette.Good, new Vector2(0, 1));
        // BattleItemDraggable subscribes to _view in Awake, so _view has to be set while the root
        // is still inactive. The tile is returned inactive as well; nothing here switches it on.
        root.AddComponent<BattleItemDraggable>()._view = element;
        return element;
    }

    private static BattleItemStoreInfoView BuildInfo(Component canvas)
    {
        var shell = ScreenKit.InfoPanel(canvas, "PowerupInfo", "");
        var left = ScreenKit.Area(shell.Content, "Item", Vector2.Zero, new Vector2(0.4f, 1), S.Gap.Small);
        var icon = UiBuilder.Image(left, "Icon", Platform.Rendering.Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), S.Workshop.Icon);
        });
        var amount = ScreenKit.Row(left, "Amount", 4, S.FontSize.Body, S.Palette.Ink, TextAlignment.Center);
        var price = ScreenKit.Price(left, "Price", CurrencyKind.Soft);
        // Leaves room for both action buttons. With, say, a button height of 60 and gaps of 8 and
        // 16, Equip sits at 0, Buy at 60 + 8 = 68 and the price at 2 * 60 + 2 * 16 = 152.
        price.Root.AnchorAt(new Vector2(0.5f, 0), S.Screen.PriceTag, new Vector2(0, S.Screen.ActionButton.Y * 2 + S.Gap.Medium * 2));
        Button Action(string name, string caption, int row, Platform.Rendering.Color color) =>
            LobbyKit.Button(left, name, caption, color, S.Screen.ActionButton, S.FontSize.Body).With(b =>
                b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton, new Vector2(0, row * (S.Screen.ActionButton.Y + S.Gap.Small))));
        var buy = Action("Buy", "Buy", 1, S.Palette.Hazard);
        var equip = Action("Equip", "Equip", 0, S.Palette.Good);

        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.4f, 0), Vector2.One, S.Gap.Small);
        var description = ScreenKit.Description(right, 0.35f);
        // The same 0.35 is passed to the description above, so change both values together.
        var equipSlots = ScreenKit.Area(right, "EquipSlots", Vector2.Zero, new Vector2(1, 0.35f));
        for (var i = 0; i < SlotTypes.Length; i++)
        {
            var button = LobbyKit.Button(equipSlots, "Slot" + (i + 1), "", S.Palette.PlateRaised, S.Workshop.SlotButton);
            // Centred by the same formula as in BuildSlot, with the workshop's button size as the
            // step.
            button.RectTransform().AnchorAt(new Vector2(0.5f, 0.5f), S.Workshop.SlotButton,
                new Vector2((i - (SlotTypes.Length - 1) / 2f) * (S.Workshop.SlotButton.X + S.Gap.Medium), 0));
            var slotIcon = UiBuilder.Image(button, "Icon", Platform.Rendering.Color.White).With(im =>
            {
                im.RaycastTarget = false;
                im.RectTransform.Stretch(S.Gap.Small);
            });
            var slot = button.AddComponent<BattleItemEquipSlotView>();
            slot._slotType = SlotTypes[i];
            slot._iconImage = slotIcon;
            // The slot buttons share the window of the info view, so each of them rereads its slot
            // when that window starts to show.
            slot._window = shell.Window;
            slot._activateButton = button;
            slot._emptySprite = ItemIcons.Empty();
        }

        var view = shell.Root.AddComponent<BattleItemStoreInfoView>();
        view._window = shell.Window;
        view._titleLabel = shell.Title;
        view._amountLabel = amount;
        view._priceLabel = price.Amount;
        view._descriptionLabel = description;
        view._iconImage = icon;
        view._hideButton = shell.Close;
        // _exploreButton is the buy button: the view hooks it to BuyClicked and disables it when
        // the power-up is not for sale.
        view._exploreButton = buy;
        view._equipButton = equip;
        // The order matters: the equip button takes the first empty slot in this order and falls
        // back on First when all are taken. The array is shared, not copied, so its entries must
        // stay unchanged.
        view._equipSlots = SlotTypes;
        return view;
    }
}
