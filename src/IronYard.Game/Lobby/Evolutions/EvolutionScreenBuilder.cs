/*
 * Assembles the evolution screen in code and wires its views by setting their fields. Build makes
 * the window shell, tabs, info panel, tree pages, combo slots, feedbacks and drag ghost, then adds
 * the store view and hooks the menu entry. The order matters: the pages take the info panel, the
 * tab changers take the pages, and the store view and the menu badge take the finished lists. The
 * sorted tree ids set one shared index, so tab, page and changer number i belong to the same tree.
 * Positions below a top anchor are negative, so rows further down have smaller Y values.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Canvas;
using IronYard.Game.Lobby.DragDrop;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;
using E = IronYard.Game.Lobby.Style.LobbyStyle.Evolution;

namespace IronYard.Game.Lobby.Evolutions;

/// <summary>
/// Builds the evolution screen on the lobby canvas and opens it from the Evolution entry of the
/// mode menu. Paths: "Evolutions/Frame/Plate/Content/Tabs/Tab1", ".../Trees/Tree1/Scroll/Viewport/
/// Content/Nodes/Node105", ".../Combos/Combo1/Slot1", "Evolutions/EvolutionInfo/Frame/Plate/...",
/// "Evolutions/DragGhost/Icon"; the menu entry "Menu/Evolution" and its "Badge".
/// </summary>
public static class EvolutionScreenBuilder
{
    public const string Name = "Evolutions";
    public const string MenuEntry = "Menu/Evolution";

    /// <summary>
    /// The index is the place from the left and the value is the slot type stored there. The
    /// centring factor (i - 1.5f) in BuildCombo and BuildInfoPanel holds for four entries; another
    /// count needs another factor.
    /// </summary>
    private static readonly SlotType[] ComboSlots = [SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth];

    /// <summary>The trees of the content, by id.</summary>
    public static IReadOnlyList<int> TreeIds() => GameRun.Assets.AssetKeys
        .Where(k => k.StartsWith(EvolutionTree.PREFIX, StringComparison.Ordinal))
        .Select(EvolutionStoreTreeChanger.TreeIdOfKey)
        .Order()
        .ToArray();

    /// <summary>
    /// The content must hold at least one tree, because HookMenuEntry takes the last page and an
    /// empty list throws there. The returned store view opens the current tree's page in its first
    /// Update; the window itself is shown from the menu entry.
    /// </summary>
    public static EvolutionStoreView Build(Component canvas)
    {
        // Sorted by number, so tree 10 comes after tree 2. A key that has the tree prefix but no
        // plain number after it throws here.
        var trees = TreeIds();
        // The length of this array decides how many combo rows and equip rows are built, and it
        // moves the upgrade box in the info panel down to make room.
        var comboNumbers = SettingsProvider.Get().main.inputType == InputType.AB
            ? new[] { SlotNumberType.First, SlotNumberType.Second }
            : new[] { SlotNumberType.First };

        var shell = ScreenKit.Shell(canvas, Name, "Evolution");
        // the pages stay live while the screen is closed: they refresh on every change and feed the menu badge
        shell.Window._disableOnActivate = false;
        shell.Close.OnClick.AddListener(shell.Window.Hide);

        // One caption per tree in the order of the ids; the loop below relies on this when it
        // pairs tabs.Tabs[i] with trees[i].
        var tabs = ScreenKit.Tabs(shell.Content, "Tabs", trees.Select(TabCaption).ToArray());
        // The pages and the combos share the edge at E.TreesRight, a fraction of the content
        // width. The top offset lowers the pages by the tab height and a small gap so they start
        // under the tabs.
        var pagesArea = ScreenKit.Area(shell.Content, "Trees", Vector2.Zero, new Vector2(E.TreesRight, 1)).With(r =>
            r.OffsetMax = new Vector2(-S.Gap.Small, -(S.Screen.Tab.Y + S.Gap.Small)));
        var combosArea = ScreenKit.Area(shell.Content, "Combos", new Vector2(E.TreesRight, 0), Vector2.One).With(r =>
            r.OffsetMin = new Vector2(S.Gap.Small, 0));

        // Built once and passed to every page, so all trees show their details in the same panel.
        var info = BuildInfoPanel(shell.Root, comboNumbers);
        var pages = new List<EvolutionTreeView>();
        var changers = new List<EvolutionStoreTreeChanger>();
        for (var i = 0; i < trees.Count; i++)
        {
            // Named by position, not by id: "Tree1" is the tree with the lowest id, whatever that
            // id is.
            var page = BuildPage(pagesArea, "Tree" + (i + 1), trees[i], info);
            pages.Add(page);
            // The changer's Awake parses _evolutionTreeReference and adds its listener to
            // _activateButton, so both fields must be set before Awake runs: an empty reference
            // throws and a missing button leaves the tab without a listener.
            changers.Add(tabs.Tabs[i].AddComponent<EvolutionStoreTreeChanger>().With(c =>
            {
                c._treeView = page;
                c._evolutionTreeReference = ContentLookup.Key(EvolutionTree.PREFIX, trees[i]);
                c._activateButton = tabs.Tabs[i];
            }));
        }

        for (var c = 0; c < comboNumbers.Length; c++) BuildCombo(combosArea, comboNumbers[c], c);

        // Each pulse targets the area the event concerns: picking up and dropping a move pulse the
        // combos, a failed drag and a successful explore pulse the trees, and a failed explore
        // pulses the info window.
        shell.Root.AddComponent<EvolutionFeedbacks>().With(f =>
        {
            f._beginDragPlayer = Pulse(shell.Root, combosArea);
            f._dropPlayer = Pulse(shell.Root, combosArea);
            f._failDragPlayer = Pulse(shell.Root, pagesArea);
            f._explorePlayer = Pulse(shell.Root, pagesArea);
            f._exploreFailedPlayer = Pulse(shell.Root, info._window);
            // Searches inactive objects too, since lobby screens may be closed while this one is
            // built; the field stays null when the canvas has no such component.
            f._inventoryFeedbacks = canvas.GameObject.GetComponentsInChildren<InventoryFeedbacks>(includeInactive: true).FirstOrDefault();
        });
        var ghost = ScreenKit.Ghost(shell.Root);
        shell.Root.AddComponent<EvolutionDragDropView>()._iconImage = ghost;

        var store = shell.Root.AddComponent<EvolutionStoreView>();
        // The order counts: the store view falls back to the first entry when the account's tree
        // has no tab.
        store._trees = changers.ToArray();
        HookMenuEntry(canvas, shell.Window, pages);
        return store;
    }

    /// <summary>
    /// A tab carries the translated name of the item that unlocks its tree, the same item
    /// EvolutionStoreView.Switch looks for in the inventory.
    /// </summary>
    private static string TabCaption(int treeId) => Localization.Translate(EvolutionTreeRepository.GetUnlockItemInfo(treeId).localizationKey);

    /// <summary>
    /// Adds a new component at every call, so one host carries several pulses, each with its own
    /// target.
    /// </summary>
    private static PulseFeedback Pulse(RectTransform host, Component target) =>
        host.AddComponent<PulseFeedback>().With(p => p._target = target.Transform);

    private static EvolutionTreeView BuildPage(RectTransform area, string name, int treeId, EvolutionInfoView info)
    {
        // The asset is read inside the callback into plain node records, so the layout and the
        // node views below work from the records and not from the loaded tree.
        var nodes = new List<EvolutionNodeInfo>();
        ContentLookup.Use<EvolutionTree>(ContentLookup.Key(EvolutionTree.PREFIX, treeId), tree =>
            nodes.AddRange(tree.evolutions.Select(EvolutionNodeInfo.From)));
        // Throws when a node follows itself through its previous nodes or when two nodes share an
        // id, so such content stops the build of the screen.
        var layout = EvolutionTreeLayout.Place(nodes);

        var page = UiBuilder.Rect(area, name).Stretch();
        page.AddComponent<CanvasGroup>();
        var window = page.AddComponent<Window>().With(w =>
        {
            // Every page starts hidden; the store view then shows the page of the tree in use. It
            // waits for its first Update so that this start state does not hide the page again.
            w._startAction = Window.OnStartActionType.HideInstant;
            w._disableOnActivate = false;
        });
        var scroll = UiBuilder.ScrollView(page, "Scroll");
        scroll.Inertia = true;
        scroll.RectTransform().Stretch();
        scroll.Viewport!.Stretch();
        var content = scroll.Content!;
        // The height grows with the rows, which gives the scroll view its range. The extra gap
        // leaves room for the small shift down that Centre adds to each row.
        content.SizeDelta = new Vector2(0, layout.Rows * E.NodeCell.Y + S.Gap.Medium);

        var width = layout.Columns * E.NodeCell.X;
        // Turns a layout place into a point measured from the top centre of the content. With
        // cells 100 wide and two columns, width is 200: leaves in columns 0 and 1 land at -50 and
        // 50, and their parent in column 0.5 lands at 0, midway between them.
        Vector2 Centre(int id)
        {
            var (column, row) = layout[id];
            return new Vector2((column + 0.5f) * E.NodeCell.X - width / 2, -(row + 0.5f) * E.NodeCell.Y - S.Gap.Small);
        }

        // Links and nodes get separate boxes stretched over the same content, so a point from
        // Centre means the same place in both.
        var links = UiBuilder.Rect(content, "Links").Stretch();
        foreach (var (from, to) in layout.Links) BuildLink(links, from, to, Centre(from), Centre(to));
        var nodeBox = UiBuilder.Rect(content, "Nodes").Stretch();
        // ToList builds the nodes once, here. A bare Select would build them again at every
        // enumeration, and the view list is read later by the menu hook as well.
        var views = nodes.Select(n => BuildNode(nodeBox, n, Centre(n.Id))).ToList();

        return page.AddComponent<EvolutionTreeView>().With(v =>
        {
            v._wondow = window;
            v._scrollView = scroll;
            v._infoPanel = info;
            v._evolutionViews = views;
            v._tree = ContentLookup.Key(EvolutionTree.PREFIX, treeId);
        });
    }

    // an elbow from the node below the previous one to the node that follows it
    private static void BuildLink(RectTransform parent, int from, int to, Vector2 a, Vector2 b)
    {
        // The turn lies halfway between the rows. From (0, -50) to (100, -150) the legs run down
        // to (0, -100), across to (100, -100) and down to (100, -150). When both nodes share a
        // column the middle leg shrinks to a square inside the straight line.
        var middle = (a.Y + b.Y) / 2;
        Segment(parent, $"{from}-{to}a", new Vector2(a.X, a.Y), new Vector2(a.X, middle));
        Segment(parent, $"{from}-{to}b", new Vector2(a.X, middle), new Vector2(b.X, middle));
        Segment(parent, $"{from}-{to}c", new Vector2(b.X, middle), new Vector2(b.X, b.Y));
    }

    private static void Segment(RectTransform parent, string name, Vector2 p, Vector2 q) =>
        UiBuilder.Image(parent, name, E.LinkColor).With(i =>
        {
            i.RaycastTarget = false;
            // One of the two differences is zero, so that side is just the line's thickness. The
            // other side is longer by the thickness, half of it past each end, which fills the
            // corners where two legs meet. Abs lets a leg run in either direction.
            var size = new Vector2(MathF.Abs(q.X - p.X) + E.Link, MathF.Abs(q.Y - p.Y) + E.Link);
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), size, (p + q) / 2);
            // With a centred pivot the midpoint of p and q is the middle of the segment.
            i.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        });

    /// <summary>
    /// The button is the root of the node; the icon, covers and bar are its children and the
    /// EvolutionView on it receives them by field. The name label is the exception: it hangs on the
    /// parent, beside the button.
    /// </summary>
    private static EvolutionView BuildNode(RectTransform parent, EvolutionNodeInfo node, Vector2 centre)
    {
        // The invariant culture keeps the object name, and with it the path to the node, the same
        // in every language.
        var button = LobbyKit.Button(parent, "Node" + node.Id.ToString(CultureInfo.InvariantCulture), "", E.NodePlate, E.Node);
        button.RectTransform().AnchorAt(new Vector2(0.5f, 1), E.Node, centre).Pivot = new Vector2(0.5f, 0.5f);
        var icon = UiBuilder.Image(button, "Icon", Color.White).With(i =>
        {
            // The images over the button take no raycasts, so presses and drags reach the button
            // beneath them.
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Gap.Small);
        });
        var unlock = Frame(button, "Unlocked", E.Unlock);
        var lockCover = UiBuilder.Image(button, "Locked", E.Lock).With(i => { i.RaycastTarget = false; i.CornerRadius = S.Corner.Medium; i.RectTransform.Stretch(); });
        var padlock = UiBuilder.Image(lockCover, "Padlock", S.Palette.InkDim).With(i =>
        {
            i.RaycastTarget = false;
            i.Sprite = ItemIcons.Get("ICON_LOCK");
            i.RectTransform.Centered(S.Screen.Indicator * 2);
        });
        // Sits on the padlock and not on the cover, because the animator scales its own transform
        // and would otherwise rock the whole cover.
        var lockAnimator = padlock.AddComponent<EvolutionLockAnimator>();
        var wait = UiBuilder.Image(button, "Waiting", E.Waiting).With(i => { i.RaycastTarget = false; i.CornerRadius = S.Corner.Medium; i.RectTransform.Stretch(); });
        ScreenKit.Label(wait, "Label", "...", S.FontSize.Title, S.Palette.Ink).RectTransform.Stretch();
        wait.GameObject.SetActive(false);
        var equipped = ScreenKit.Indicator(button, "Equipped", E.Equipped, new Vector2(1, 1));
        // the move's name under the node, in the cell's room below it
        ScreenKit.Label(parent, "Name" + node.Id.ToString(CultureInfo.InvariantCulture), TileNames.Of(node.TitleKey), S.FontSize.TileName, S.Palette.Ink).With(l =>
        {
            l.Wrap = true;
            l.VerticalAlignment = VerticalAlignment.Top;
            // The height is what the cell leaves after the node and a tight gap. With a cell 150
            // high, a node of 90 and a gap of 4 the label is 56 high and is placed 49 below the
            // node's centre. Wrapping keeps long names within the cell width.
            l.RectTransform.AnchorAt(new Vector2(0.5f, 1), new Vector2(E.NodeCell.X - S.Gap.Tight, E.NodeCell.Y - E.Node.Y - S.Gap.Tight),
                centre - new Vector2(0, E.Node.Y / 2 + S.Gap.Tight));
        });
        var barBack = UiBuilder.Image(button, "Bar", S.Palette.BarBack).With(i =>
        {
            i.RaycastTarget = false;
            // Anchored along the bottom edge, so the width follows the button: the negative
            // SizeDelta takes a small gap off each side, while the height is fixed at E.NodeBar.
            i.RectTransform.Anchors(new Vector2(0, 0), new Vector2(1, 0)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(-2 * S.Gap.Small, E.NodeBar);
                r.AnchoredPosition = new Vector2(0, S.Gap.Tight);
            });
        });
        // Horizontal fill draws part of the image by its fill amount, so the bar can show a share
        // from 0 to 1 without being resized.
        var fill = UiBuilder.Image(barBack, "Fill", E.Bar).With(i => { i.RaycastTarget = false; i.FillMethod = FillMethod.Horizontal; i.RectTransform.Stretch(); });

        var view = button.AddComponent<EvolutionView>().With(v =>
        {
            v._evolution = ContentLookup.Key(Progress.Evolutions.Evolution.PREFIX, node.Id);
            v._iconImage = icon;
            v._lockObject = lockCover.GameObject;
            v._unlockObject = unlock;
            v._equippedObject = equipped;
            v._waitPanel = wait.GameObject;
            v._lockAnimator = lockAnimator;
            v._sliderImage = fill;
            v._button = button;
        });
        // Shares the button's object with the view and points to it, so a drag knows which
        // evolution it carries.
        button.AddComponent<Draggeble>()._view = view;
        return view;
    }

    // a coloured ring just inside a box
    private static GameObject Frame(Component parent, string name, Color color)
    {
        var ring = UiBuilder.Rect(parent, name).Stretch();
        // Each entry gives the two anchors of one side. Equal X values mark an upright strip,
        // equal Y values a flat one; the code below tells them apart by that.
        foreach (var (n, min, max) in new[]
                 {
                     ("Top", new Vector2(0, 1), new Vector2(1, 1)), ("Bottom", new Vector2(0, 0), new Vector2(1, 0)),
                     ("Left", new Vector2(0, 0), new Vector2(0, 1)), ("Right", new Vector2(1, 0), new Vector2(1, 1)),
                 })
        {
            UiBuilder.Image(ring, n, color).With(i =>
            {
                i.RaycastTarget = false;
                i.RectTransform.Anchors(min, max).With(r =>
                {
                    // The pivot lies on the box's edge, so the strip grows inward. For "Left" both
                    // X values are 0: the pivot is (0, 0.5) and the size (SlotBorder, 0), full
                    // height by its anchors. For "Top" the pivot is (0.5, 1) and the size (0,
                    // SlotBorder).
                    r.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
                    r.SizeDelta = min.X == max.X ? new Vector2(S.Screen.SlotBorder, 0) : new Vector2(0, S.Screen.SlotBorder);
                });
            });
        }
        ring.GameObject.SetActive(false);
        return ring.GameObject;
    }

    /// <summary>
    /// The index sets the row on screen, while the number is the combo that the slots belong to and
    /// the one shown in the title.
    /// </summary>
    private static void BuildCombo(RectTransform area, SlotNumberType number, int index)
    {
        var height = S.Screen.LabelRow + E.ComboSlot.Y + S.Gap.Medium;
        var combo = UiBuilder.Rect(area, "Combo" + (int)number).Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, height);
            // With a height of 120 and a medium gap of 10, the second combo starts at -130.
            r.AnchoredPosition = new Vector2(0, -index * (height + S.Gap.Medium));
        });
        ScreenKit.Row(combo, "Title", 0, S.FontSize.Body, S.Palette.Ink).Value = "Combo " + (int)number;
        for (var i = 0; i < ComboSlots.Length; i++)
        {
            var frame = ScreenKit.Slot(combo, "Slot" + (i + 1), E.ComboSlot);
            var step = E.ComboSlot.X + S.Gap.Small;
            // Spreads the four slots evenly around the centre: with a step of 110 they stand at
            // -165, -55, 55 and 165. They start one label row down to clear the title.
            frame.Root.AnchorAt(new Vector2(0.5f, 1), E.ComboSlot, new Vector2((i - 1.5f) * step, -S.Screen.LabelRow)).Pivot = new Vector2(0.5f, 1);
            var icon = UiBuilder.Image(frame.Inner, "Icon", Color.White).With(x => { x.RaycastTarget = false; x.RectTransform.Centered(E.ComboIcon); });
            frame.Root.AddComponent<Slot>().With(s =>
            {
                s._borderImage = frame.Border;
                s._defaultColor = S.DragBorder.Default;
                s._waitColor = S.DragBorder.Wait;
                s._activeColor = S.DragBorder.Active;
                s._failColor = S.DragBorder.Fail;
                s._iconImage = icon;
                // The type and the combo number together tell which place of which combo this slot
                // stands for.
                s._type = ComboSlots[i];
                s._comboNumber = number;
                s._defaultSprite = null;
            });
        }
    }

    /// <summary>
    /// Facts about the evolution fill the left part and actions the right. The view is added last
    /// because it takes references to nearly everything built before it.
    /// </summary>
    private static EvolutionInfoView BuildInfoPanel(RectTransform root, SlotNumberType[] comboNumbers)
    {
        var panel = ScreenKit.InfoPanel(root, "EvolutionInfo", "");
        panel.Window._disableOnActivate = false;
        var facts = ScreenKit.Area(panel.Content, "Facts", Vector2.Zero, new Vector2(E.PanelSplit, 1));
        // Starts at the fraction where the facts end, so the two areas meet without overlap; the
        // left offset makes the gutter between them.
        var actions = ScreenKit.Area(panel.Content, "Actions", new Vector2(E.PanelSplit, 0), Vector2.One).With(r => r.OffsetMin = new Vector2(S.Gap.Large, 0));

        var icon = UiBuilder.Image(facts, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 1), E.PanelIcon);
        });
        var rows = UiBuilder.Rect(facts, "Rows").Stretch(0, E.PanelIcon.Y + S.Gap.Small, 0, 0);
        var level = ScreenKit.Row(rows, "Level", 0, S.FontSize.Body, S.Palette.Ink);
        // Rich text lets the value carry markup, such as a colour for a part of it.
        var experience = ScreenKit.Row(rows, "Experience", 1, S.FontSize.Body, S.Palette.Ink).With(t => t.RichText = true);
        var exploreExperience = ScreenKit.Row(rows, "ExploreExperience", 2, S.FontSize.Body, S.Palette.InkDim);
        var price = ScreenKit.Row(rows, "Price", 3, S.FontSize.Body, S.Palette.Ink);
        var donate = ScreenKit.Row(rows, "Donate", 4, S.FontSize.Body, S.Currency.Hard);
        // the description marks met requirements in black and missing ones in red: it sits on paper
        var card = UiBuilder.Image(rows, "DescriptionCard", S.Palette.Paper).With(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            // The 5 is the number of rows above. A row added there needs a higher number here, or
            // the card covers it.
            i.RectTransform.Stretch(0, 5 * S.Screen.LabelRow + S.Gap.Small, 0, 0);
        });
        var descriptionBox = UiBuilder.Rect(card, "Text").Stretch(S.Gap.Small);
        var description = ScreenKit.ScrollingText(descriptionBox, "Description", S.FontSize.Small, S.Palette.PaperInk);

        var explore = ActionButton(actions, "Explore", "Explore", S.Palette.Good, 0);
        // Has the size of the Explore button and stands in its place at row 0, so the two are
        // meant to be shown in turn; the wait box starts hidden.
        var wait = UiBuilder.Rect(actions, "ExploreWait").AnchorAt(new Vector2(0.5f, 1), S.Screen.ActionButton);
        ScreenKit.Label(wait, "Caption", "Learning", S.FontSize.Small, S.Palette.InkDim).With(t => t.VerticalAlignment = VerticalAlignment.Top).RectTransform.Stretch();
        var waitTimer = TimerHandlerTextView.Create(wait, fontSize: S.FontSize.Body);
        wait.GameObject.SetActive(false);

        var equip = ActionButton(actions, "Equip", "Equip to a combo slot", S.Palette.PlateRaised, 1, S.FontSize.Small);
        var equipSlots = UiBuilder.Rect(actions, "EquipSlots").Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 1);
            // One line of slot buttons per combo, so the box is twice as high when there are two
            // combos.
            r.SizeDelta = new Vector2(0, comboNumbers.Length * (E.EquipSlot.Y + S.Gap.Small));
            // Skips the two action rows, Explore and Equip: with buttons 60 high and a gap of 10
            // the slots start at -140.
            r.AnchoredPosition = new Vector2(0, -2 * (S.Screen.ActionButton.Y + S.Gap.Small));
        });
        for (var c = 0; c < comboNumbers.Length; c++)
        {
            for (var i = 0; i < ComboSlots.Length; i++)
            {
                // The name holds the combo's number and the slot counted from 1, for example
                // "Combo1Slot3".
                var slotButton = LobbyKit.Button(equipSlots, $"Combo{(int)comboNumbers[c]}Slot{i + 1}", "", S.Palette.PlateDark, E.EquipSlot);
                slotButton.RectTransform().AnchorAt(new Vector2(0.5f, 1), E.EquipSlot,
                    new Vector2((i - 1.5f) * (E.EquipSlot.X + S.Gap.Small), -c * (E.EquipSlot.Y + S.Gap.Small))).Pivot = new Vector2(0.5f, 1);
                var slotIcon = UiBuilder.Image(slotButton, "Icon", Color.White).With(x => { x.RaycastTarget = false; x.RectTransform.Stretch(S.Gap.Tight); });
                // A for loop has one counter for all its turns, so the callback captures these
                // locals and keeps the values of its own button.
                var number = comboNumbers[c];
                var type = ComboSlots[i];
                slotButton.AddComponent<EvolutionEquipSlotView>().With(v =>
                {
                    v._iconImage = slotIcon;
                    v._type = type;
                    v._comboNumber = number;
                    v._activateButton = slotButton;
                    v._wondow = panel.Window;
                });
            }
        }

        // Adds up everything above the box: two action rows, one line per combo and a medium gap.
        // With buttons of 60, slots of 50, small gaps of 10, a medium gap of 20 and two combos
        // this gives -(140 + 120 + 20) = -280; the sign is turned for Stretch, which takes an
        // inset.
        var upgradeTop = -(2 * (S.Screen.ActionButton.Y + S.Gap.Small) + comboNumbers.Length * (E.EquipSlot.Y + S.Gap.Small) + S.Gap.Medium);
        // from under the combo slots to the bottom of the panel
        var upgradeBox = UiBuilder.Rect(actions, "Upgrade").Stretch(0, -upgradeTop, 0, 0);
        var upgradeOffer = UpgradeOfferBuilder.Build(upgradeBox, icon.Transform, "Highest level reached");

        return panel.Root.AddComponent<EvolutionInfoView>().With(v =>
        {
            v._window = panel.Window;
            v._nameLabel = panel.Title;
            v._experienceLabel = experience;
            v._exploreExperienceLabel = exploreExperience;
            v._levelLabel = level;
            v._descriptionLabel = description;
            v._priceLabel = price;
            v._donateLabel = donate;
            v._iconImage = icon;
            v._hidelbutton = panel.Close;
            v._explorebutton = explore;
            v._equipbutton = equip;
            v._activeDescColor = S.Palette.Good;
            v._inactiveDescColor = S.Palette.Bad;
            v._expActColor = new EvolutionInfoView.ActiveDeactiveColor(S.Palette.Ink, S.Palette.Bad);
            v._priceActColor = new EvolutionInfoView.ActiveDeactiveColor(S.Palette.Ink, S.Palette.Bad);
            v._upgradeOffer = upgradeOffer;
            v._waitPanel = wait.GameObject;
            v._waitHandler = waitTimer;
        });
    }

    /// <summary>
    /// Rows count from 0 at the top. The equip slots and the upgrade box work out their tops from
    /// the same button height and gap, so a third row needs the factor 2 raised in both.
    /// </summary>
    private static Button ActionButton(RectTransform parent, string name, string caption, Color color, int row, float fontSize = S.FontSize.Body)
    {
        var button = LobbyKit.Button(parent, name, caption, color, S.Screen.ActionButton, fontSize);
        button.RectTransform().AnchorAt(new Vector2(0.5f, 1), S.Screen.ActionButton, new Vector2(0, -row * (S.Screen.ActionButton.Y + S.Gap.Small)));
        return button;
    }

    // the menu entry opens the screen while the Evolution mode is open, and carries the explore badge
    private static void HookMenuEntry(Component canvas, Window window, List<EvolutionTreeView> pages)
    {
        var hooked = MenuEntryHook.Hook(canvas, MenuEntry, BattleModeEnum.Evolution, window.Show);
        // The badge starts hidden and is handed to the notification view, which gets its panel and
        // label here.
        hooked.Badge.SetActive(false);
        var notification = hooked.Entry.AddComponent<ExploreEvolutionNotificationView>();
        notification._notificationPanel = hooked.Badge;
        notification._notificationLabel = hooked.Count;
        // The last page, which is the tree with the highest id since the pages follow the sorted
        // ids.
        notification._evolutionTreeView = pages[^1];
        // Takes the nodes of every page, not just the open one, so the badge can cover trees the
        // player is not looking at.
        notification._evolutions = pages.SelectMany(p => p._evolutionViews).ToArray();
        // Comes last, when all fields of the notification are set.
        hooked.ShowNotifications(notification);
    }
}
