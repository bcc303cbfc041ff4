/*
 * Assembles the equipment screen, its info window and the drag ghost in code and fills the widget
 * fields their views rely on. Build is the entry: BuildScreen lays out the grid on the left and
 * the slots above the totals on the right, BuildInfo makes the detail window, and the ghost gets
 * the drag view. Grid elements are not made here but by BuildElement, which the screen view
 * receives as its template and calls when the grid needs a row. The class keeps no state between
 * calls; services reach the views through their own injected methods.
 */
using System.Numerics;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Equipment;

/// <summary>
/// Builds the equipment screen and its info window on the lobby canvas. Paths:
/// "Ammunition/Frame/Plate/Content/List/Grid" (elements "Element/Info"), ".../Slots/Helmet" to
/// ".../Slots/Ring", ".../Totals", "AmmunitionInfo/Frame/Plate/Content/..." ("Equip", "Unequip",
/// "Sell", "Upgrade/Button"), "AmmunitionDrag/Icon" (the ghost).
/// </summary>
public static class AmmunitionScreenBuilder
{
    public const int Columns = 5;

    /// <summary>
    /// The lines of the totals list. The per-stat hit damage and protection have no lines of their
    /// own, because AmmunitionView.ShownModificators adds them into Damage and Protection.
    /// </summary>
    private static readonly ModificatorTypeEnum[] TotalLines =
    [
        ModificatorTypeEnum.Damage, ModificatorTypeEnum.Protection, ModificatorTypeEnum.Dodge, ModificatorTypeEnum.AntiDodge,
        ModificatorTypeEnum.Crit, ModificatorTypeEnum.AntiCrit, ModificatorTypeEnum.CritPower, ModificatorTypeEnum.CritProtection,
        ModificatorTypeEnum.AbsolutDodge, ModificatorTypeEnum.AbsolutCrit, ModificatorTypeEnum.AbsolutAntiDodge, ModificatorTypeEnum.AbsolutAntiCrit,
        ModificatorTypeEnum.Health,
    ];

    /// <summary>
    /// The order decides the place on screen, as the index goes to BuildSlot: helmet, armour and
    /// weapon form the upper row, pants, boots and ring the lower.
    /// </summary>
    private static readonly SlotType[] SlotTypes = [SlotType.Helmet, SlotType.Armour, SlotType.Weapon, SlotType.Pants, SlotType.Boots, SlotType.Ring];

    /// <summary>Builds both under <paramref name="canvas"/>; <paramref name="openButton"/> opens
    /// the screen and carries its new-items badge.</summary>
    public static (AmmunitionView Screen, AmmunitionInfoView Info) Build(Component canvas, Button openButton)
    {
        var screen = BuildScreen(canvas, openButton);
        var info = BuildInfo(canvas);
        var ghost = ScreenKit.Ghost(canvas, "AmmunitionDrag");
        // The drag view sits on the ghost's parent and moves the ghost as its icon, so the ghost
        // must already have a parent here.
        ghost.RectTransform.ParentRect!.AddComponent<AmmunitionDragDropView>()._iconImage = ghost;
        return (screen, info);
    }

    private static AmmunitionView BuildScreen(Component canvas, Button openButton)
    {
        var shell = ScreenKit.Shell(canvas, "Ammunition", "Equipment");
        // The list ends where the detail area begins; both use the same ListRight fraction, so
        // they meet without overlap or gap.
        var list = ScreenKit.Area(shell.Content, "List", Vector2.Zero, new Vector2(S.Screen.ListRight, 1));
        var grid = ScreenKit.Grid(list, "Grid", Columns);
        var detail = ScreenKit.Area(shell.Content, "Detail", new Vector2(S.Screen.ListRight, 0), Vector2.One, S.Gap.Small);
        var slots = ScreenKit.Area(detail, "Slots", new Vector2(0, 0.5f), Vector2.One);
        for (var i = 0; i < SlotTypes.Length; i++) BuildSlot(slots, SlotTypes[i], i);
        var totals = ScreenKit.Area(detail, "Totals", Vector2.Zero, new Vector2(1, 0.5f), S.Gap.Small);
        var (badge, count) = LobbyKit.Badge(openButton);
        var feedbacks = shell.Root.AddComponent<InventoryFeedbacks>();
        // The pulse plays on the whole slot area, not on a single slot.
        feedbacks._equipPlayer = shell.Root.AddComponent<PulseFeedback>().With(p => p._target = slots.Transform);

        // The view's Start sets up the grid and subscribes to the window and close button, so
        // these fields must all be assigned before it runs.
        var view = shell.Root.AddComponent<AmmunitionView>();
        view._window = shell.Window;
        view._gridView = grid;
        view._emptyNotice = ScreenKit.EmptyNotice(list, Localization.Translate(LocalizationConstants.Equipment.Empty));
        // Passed as a method, not called: elements come into being when the view's CreateElement
        // runs.
        view._elementTemplate = BuildElement;
        view._notifierPanel = badge;
        view._notifierLabel = count;
        view._modificatorView = LobbyKit.Modificators(totals, "Modificators", TotalLines).With(m => m.RectTransform().Stretch());
        view._closeButton = shell.Close;
        openButton.OnClick.AddListener(view.Show);
        return view;
    }

    // three slots a row, two rows, centred in the slot area
    private static void BuildSlot(RectTransform parent, SlotType type, int index)
    {
        var frame = ScreenKit.Slot(parent, type.ToString(), S.Size.Slot);
        // Turns 0, 1, 2 into -1, 0, 1, so the middle slot of a row sits on the centre line.
        var column = index % 3 - 1;
        var row = index / 3;
        // Row 0 lies half a step above the centre and row 1 half a step below. Index 0 gives
        // column -1, row 0: one step left, half a step up. Index 4 gives column 0, row 1: centred,
        // half a step down. A third row would need another offset than 0.5 to stay centred.
        frame.Root.AnchoredPosition = new Vector2(column * (S.Size.Slot.X + S.Gap.Medium), (0.5f - row) * (S.Size.Slot.Y + S.Gap.Medium));
        // the slot's name shows through while it is empty; the tile covers it
        ScreenKit.Label(frame.Inner, "Name", type.ToString(), S.FontSize.Small, S.Palette.InkDim).With(l => l.RectTransform.Stretch());
        var tile = LobbyKit.Tile(frame.Inner, "Tile", S.Size.Tile);
        tile.RectTransform().Stretch(S.Gap.Tight);
        // The tile only displays; its graphics ignore the pointer so that hovers and drops reach
        // the slot. Inactive parts are included because they may be switched on later.
        foreach (var graphic in tile.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        var slot = frame.Root.AddComponent<AmmunitionSlot>();
        // This value is both the inventory slot number the slot loads and the type a dropped row
        // must have.
        slot._slotType = type;
        slot._borderImage = frame.Border;
        slot._contentParentTransform = frame.Inner.Transform;
        slot._view = tile;
        slot._defaultColor = S.DragBorder.Default;
        slot._waitColor = S.DragBorder.Wait;
        slot._activeColor = S.DragBorder.Active;
        slot._failColor = S.DragBorder.Fail;
    }

    /// <summary>One grid element, made inactive so its parts are wired before it wakes.</summary>
    public static AmmunitionElementView BuildElement(RectTransform content)
    {
        var root = UiBuilder.Rect(content, "Element").Centered(new Vector2(S.Screen.GridCell, S.Screen.GridCell));
        // The element is also returned inactive; turning it on is left to the caller.
        root.GameObject.SetActive(false);
        root.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        var tile = LobbyKit.Tile(root, "Tile");
        tile.RectTransform().Stretch(S.Gap.Tight);
        // Only graphics below the tile are switched off. The root image still takes the drag, and
        // the info button, a child of the root, still takes clicks.
        foreach (var graphic in tile.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        var info = LobbyKit.Button(root, "Info", "i", S.Palette.PlateRaised, S.Screen.InfoButton, S.FontSize.Small);
        // Anchored to the upper left corner and moved inwards, hence the positive x and negative
        // y.
        info.RectTransform().AnchorAt(new Vector2(0, 1), S.Screen.InfoButton, new Vector2(S.Gap.Tight, -S.Gap.Tight));
        var element = root.AddComponent<AmmunitionElementView>();
        element._view = tile;
        element._showInfoButton = info;
        // The equipped mark sits in the lower left corner and the new mark in the lower right, so
        // a piece can carry both.
        element._equipIndicator = ScreenKit.Indicator(root, "Equipped", S.Palette.Good, new Vector2(0, 0));
        element._newIndicator = ScreenKit.Indicator(root, "New", S.Palette.Badge, new Vector2(1, 0));
        // The drag source takes its row and icon from the element, so the element has to exist
        // first.
        root.AddComponent<AmmunitionDraggable>()._view = element;
        return element;
    }

    private static AmmunitionInfoView BuildInfo(Component canvas)
    {
        // The title starts empty because the view's Redraw writes the item's name into it.
        var shell = ScreenKit.InfoPanel(canvas, "AmmunitionInfo", "");
        // The item column takes the left 40 percent; the details area below starts at the same
        // 0.4.
        var left = ScreenKit.Area(shell.Content, "Item", Vector2.Zero, new Vector2(0.4f, 1), S.Gap.Small);
        var tile = LobbyKit.Tile(left, "Tile", S.Size.Slot).With(t => t.RectTransform().AnchorAt(new Vector2(0.5f, 1), S.Size.Slot));
        var level = ScreenKit.Row(left, "Level", 4, S.FontSize.Body, S.Palette.Ink, TextAlignment.Center);
        var sellPrice = ScreenKit.Price(left, "SellPrice", CurrencyKind.Soft);
        // Lifted by two button heights and two gaps to clear the two rows of action buttons
        // beneath it.
        sellPrice.Root.AnchorAt(new Vector2(0.5f, 0), S.Screen.PriceTag, new Vector2(0, S.Screen.ActionButton.Y * 2 + S.Gap.Medium * 2));
        // Rows count upwards from the bottom edge: row 0 has offset 0, row 1 is raised by one
        // button height and a small gap.
        Button Action(string name, string caption, int row, Platform.Rendering.Color color) =>
            LobbyKit.Button(left, name, caption, color, S.Screen.ActionButton, S.FontSize.Body).With(b =>
                b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton, new Vector2(0, row * (S.Screen.ActionButton.Y + S.Gap.Small))));
        var sell = Action("Sell", "Sell", 1, S.Palette.HazardDark);
        // Equip and Unequip share row 0 on purpose: the view's Redraw activates only one of them,
        // depending on the row's slot.
        var equip = Action("Equip", "Equip", 0, S.Palette.Good);
        var unequip = Action("Unequip", "Unequip", 0, S.Palette.PlateRaised);

        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.4f, 0), Vector2.One, S.Gap.Small);
        var description = ScreenKit.Description(right, 0.35f);
        var upgrade = ScreenKit.Area(right, "Upgrade", Vector2.Zero, new Vector2(1, 0.35f));
        var offer = UpgradeOfferBuilder.Build(upgrade, tile.Transform, "Highest level reached");

        // Start adds listeners to these buttons and to the offer's button, so every field below
        // must be set before it runs.
        var view = shell.Root.AddComponent<AmmunitionInfoView>();
        view._window = shell.Window;
        view._titleLabel = shell.Title;
        view._levelLabel = level;
        view._descriptionLabel = description;
        view._view = tile;
        view._equipButton = equip;
        view._unequipButton = unequip;
        view._sellButton = sell;
        view._hideButton = shell.Close;
        view._sellPriceLabel = sellPrice.Amount;
        view._upgradeOffer = offer;
        return view;
    }
}
