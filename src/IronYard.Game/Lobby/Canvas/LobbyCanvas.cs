/*
 * Assembles the lobby's UI tree in code and wires its buttons to the screens they open. Create
 * runs the whole build: it lays out the header, menu and play strips first, because the screen
 * builders that follow take buttons from them, and it keeps the root inactive until everything is
 * connected. Menu entries are kept by mode in a dictionary so that later steps can turn some of
 * them into buttons. The inbox is built in two halves that share one InboxView: the header half
 * creates it, and the panel half fills in its remaining fields.
 */
using System.Numerics;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Equipment;
using IronYard.Game.Lobby.Exercises;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Profile;
using IronYard.Game.Lobby.Talents;
using IronYard.Game.Lobby.Tournaments;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Inbox;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Canvas;

/// <summary>
/// Builds the lobby canvas: the header strip with the inbox button and its badge, the mode menu
/// along the bottom, the play buttons on the right, the inbox panel and the lobby's screens over
/// everything. Paths: "Header/Inbox", "Header/Equipment", "Header/Crafting", "Header/Talents", "Header/Profile/...", "Menu/FreeFight",
/// "Play/Fight" (the tournaments screen), "InboxPanel/...".
/// </summary>
public static class LobbyCanvas
{
    /// <summary>
    /// The mode's enum name is appended to this prefix, giving for example
    /// "View/Lobby/Menu/FreeFight". Renaming an enum member therefore changes the translation key
    /// as well as the entry's object name.
    /// </summary>
    public const string MenuTermCategory = "View/Lobby/Menu/";

    /// <summary>
    /// Array order is the order on screen from left to right, and the length sets each entry's
    /// width. A mode may appear once only, because the entries are stored under it and a second one
    /// would replace the first in the dictionary.
    /// </summary>
    private static readonly (BattleModeEnum Mode, string Icon)[] MenuEntries =
    [
        (BattleModeEnum.Tournaments, "ICON_TOURNAMENT_PASS"),
        (BattleModeEnum.FreeFight, "ICON_WEAPON"),
        (BattleModeEnum.Exercises, "ICON_DUMBBELL"),
        (BattleModeEnum.Evolution, "ICON_EVOLUTION_TREE"),
        (BattleModeEnum.Powerups, "ICON_POWERUP"),
    ];

    public static GameObject Create()
    {
        var canvas = UiBuilder.Canvas("LobbyCanvas", S.Sorting.LobbyCanvas, S.Layout.Reference);
        var root = canvas.GameObject;
        // Components added during the build stay asleep until the root is switched on at the end,
        // when the fields set here are in place. Lookups made in the meantime must include
        // inactive objects.
        root.SetActive(false);
        root.RectTransform().Stretch();

        var header = UiBuilder.Panel(canvas, "Header", new Vector2(0, S.Layout.HeaderBottom), Vector2.One);
        var inbox = BuildInboxButton(header);

        // The menu has to exist before the screens are built: MenuEntryHook.Hook finds an entry by
        // its path under the canvas and throws when there is none.
        var menu = UiBuilder.Panel(canvas, "Menu", Vector2.Zero, new Vector2(S.Layout.PlayColumnLeft, S.Layout.MenuTop), S.Palette.PlateDark);
        var entries = new Dictionary<BattleModeEnum, MenuBattleModeSelectionView>();
        for (var i = 0; i < MenuEntries.Length; i++) entries[MenuEntries[i].Mode] = BuildMenuEntry(menu, MenuEntries[i].Mode, MenuEntries[i].Icon, i, MenuEntries.Length);

        var play = UiBuilder.Panel(canvas, "Play", new Vector2(S.Layout.PlayColumnLeft, 0), new Vector2(1, S.Layout.HeaderBottom));
        var fight = PlayButton(play, "Fight", "Fight", S.Palette.Bad, BattleModeEnum.Tournaments, 0);

        BuildInboxPanel(canvas, inbox);
        // Equipment is built ahead of the power-ups because their builder needs the
        // InventoryFeedbacks component found on the equipment screen.
        var (equipment, _) = AmmunitionScreenBuilder.Build(canvas, BuildHeaderEntry(header, "Equipment", "Equipment", "ICON_ARMOUR", 0));
        Evolutions.EvolutionScreenBuilder.Build(canvas);
        Powerups.PowerupScreenBuilder.Build(canvas, equipment.GetComponent<InventoryFeedbacks>());
        Crafting.CraftingScreenBuilder.Build(canvas, BuildHeaderEntry(header, "Crafting", "Crafting", "ICON_CRAFTING", 1));
        TalentsScreenBuilder.Build(canvas, BuildHeaderEntry(header, "Talents", "Talents", "ICON_TALENT", 2));
        // The last argument is the left offset of the first free spot in the header: the outer
        // gap, three entries (indexes 0 to 2) with their gaps, and one more small gap. Adding
        // another entry with BuildHeaderEntry means raising the 3.
        ProfileScreenBuilder.Build(canvas, header, S.Gap.Large + 3 * (S.Screen.MenuEntry.X + S.Gap.Small) + S.Gap.Small);
        var exercises = entries[BattleModeEnum.Exercises];
        ExercisesScreenBuilder.Build(canvas, MenuButton(exercises));
        // Read only after the exercises screen is built, since nothing in this class adds that
        // notification view to the entry.
        exercises._notificationsPanel = exercises.GetComponent<ExerciseNotificationView>();
        // The builder returns two open actions, which the next lines attach to the Tournaments and
        // FreeFight menu entries. The fight button is passed in, so it must be made earlier.
        var (openTournaments, openFreeFight) = TournamentsScreenBuilder.Build(canvas, fight);
        MenuButton(entries[BattleModeEnum.Tournaments]).OnClick.AddListener(openTournaments);
        MenuButton(entries[BattleModeEnum.FreeFight]).OnClick.AddListener(openFreeFight);
        ProfileScreenBuilder.BuildFighterCard(canvas);
        // Anchored to the right edge and shifted left by one entry width and a small gap, which
        // places it directly beside the inbox button.
        var settings = HeaderEntry(header, "Settings", "Settings", ItemIcons.Get("ICON_GEAR"), new Vector2(1, 0.5f),
            new Vector2(-S.Gap.Large - S.Screen.MenuEntry.X - S.Gap.Small, 0));
        settings.Click += Core.Prefs.SettingsWindow.Build(canvas).Open;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Puts the InboxView on the header rather than in the panel, so the view stays active while
    /// the panel is hidden. The returned view is incomplete until BuildInboxPanel has set its list,
    /// window, labels and row template.
    /// </summary>
    private static InboxView BuildInboxButton(RectTransform header)
    {
        var button = HeaderEntry(header, "Inbox", "Inbox", EnvelopeIcon.Get(), new Vector2(1, 0.5f), new Vector2(-S.Gap.Large, 0));
        var (badge, count) = LobbyKit.Badge(button);
        var view = header.AddComponent<InboxView>();
        view._showMessagesButton = button;
        view._notReadedMessagesPanel = badge;
        view._notReadedMessagesCountLabel = count;
        var feedback = header.AddComponent<InboxFeedback>();
        feedback._player = button.Transform;
        return view;
    }

    // a screen button along the header strip, from its left end
    private static Button BuildHeaderEntry(RectTransform header, string name, string caption, string icon, int index) =>
        HeaderEntry(header, name, caption, ItemIcons.Get(icon), new Vector2(0, 0.5f), new Vector2(S.Gap.Large + index * (S.Screen.MenuEntry.X + S.Gap.Small), 0));

    // a header button: its icon over its caption, placed at an edge of the strip
    private static Button HeaderEntry(RectTransform header, string name, string caption, TextureData icon, Vector2 anchor, Vector2 offset)
    {
        var button = LobbyKit.Button(header, name, "", S.Palette.PlateRaised, S.Screen.MenuEntry);
        button.RectTransform().AnchorAt(anchor, S.Screen.MenuEntry, offset);
        UiBuilder.Image(button, "Icon", S.Palette.Ink).With(i =>
        {
            i.Sprite = icon;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), S.Size.MenuIcon, new Vector2(0, -S.Gap.Tight));
        });
        // The button is created with an empty caption and its own label is reused here. The search
        // includes inactive objects because the canvas root is still switched off.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Value = caption;
        label.FontSize = S.FontSize.Menu;
        // The second inset equals the icon's height, so the caption occupies the space beneath the
        // icon.
        label.RectTransform.Stretch(S.Gap.Tight, S.Size.MenuIcon.Y, S.Gap.Tight, S.Gap.Tight);
        return button;
    }

    // a menu entry pressed like a button; it stays gated by its mode
    private static Button MenuButton(MenuBattleModeSelectionView entry)
    {
        // An entry that already has a button is returned as it is, so asking again adds no second
        // button or gate.
        if (entry.GetComponent<Button>() is { } made) return made;
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = entry.GetComponent<Image>();
        var gate = entry.AddComponent<BattleModeSelectionView>();
        gate._mode = entry._mode;
        gate._button = button;
        return button;
    }

    // one entry per equal share of the menu strip
    private static MenuBattleModeSelectionView BuildMenuEntry(RectTransform menu, BattleModeEnum mode, string icon, int index, int count)
    {
        // Anchors are fractions of the strip: with five entries, index 1 spans 0.2 to 0.4. The
        // cast to float comes before the division, as integer division would give 0 for each left
        // edge.
        var entry = UiBuilder.Rect(menu, mode.ToString()).Anchors(new Vector2((float)index / count, 0), new Vector2((float)(index + 1) / count, 1))
            .With(r =>
            {
                r.OffsetMin = new Vector2(S.Gap.Small, S.Gap.Small);
                r.OffsetMax = new Vector2(-S.Gap.Small, -S.Gap.Small);
            });
        entry.AddComponent<Image>().With(i => { i.Color = S.Palette.Plate; i.CornerRadius = S.Corner.Medium; });
        var image = UiBuilder.Image(entry, "Icon", S.Palette.Ink).With(i =>
        {
            i.Sprite = ItemIcons.Get(icon);
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), S.Size.MenuIcon, new Vector2(0, -S.Gap.Small));
        });
        var label = UiBuilder.Label(entry, "Label", Localization.Translate(MenuTermCategory + mode), S.FontSize.Menu, S.Palette.Ink).With(l =>
        {
            l.RaycastTarget = false;
            // the name leaves the tile's foot to a status line (the exercise timer)
            l.RectTransform.Stretch(S.Gap.Tight, S.Size.MenuIcon.Y + S.Gap.Small, S.Gap.Tight, S.Gap.Tight + S.Profile.ExerciseTimer.Y);
        });
        var view = entry.AddComponent<MenuBattleModeSelectionView>();
        view._mode = mode;
        view._iconImage = image;
        view._label = label;
        view._activeColor = S.Palette.Ink;
        view._deactiveColor = S.Palette.LockedInk;
        view._blockObject = ModeLock.Cover(entry, mode, S.Corner.Medium);
        return view;
    }

    /// <summary>
    /// Rows count upward from the foot of the column: row 0 sits one large gap above it, and each
    /// further row adds a button height and a medium gap.
    /// </summary>
    private static Button PlayButton(RectTransform column, string name, string caption, Color color, BattleModeEnum mode, int row)
    {
        var button = LobbyKit.Button(column, name, caption, color, S.Size.PlayButton);
        button.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Size.PlayButton,
            new Vector2(0, S.Gap.Large + row * (S.Size.PlayButton.Y + S.Gap.Medium)));
        var gate = button.AddComponent<BattleModeSelectionView>();
        gate._mode = mode;
        gate._button = button;
        gate._pressHandler = button.AddComponent<PressedBtn>();
        ModeLock.Dress(button.RectTransform(), mode, button.GetComponentInChildren<Text>(includeInactive: true), null, S.Corner.Medium);
        return button;
    }

    /// <summary>
    /// Completes the view made by BuildInboxButton. The window is set to start hidden, and the view
    /// reaches it through its messages panel field.
    /// </summary>
    private static void BuildInboxPanel(Component canvas, InboxView view)
    {
        var panel = UiBuilder.Rect(canvas, "InboxPanel");
        panel.AddComponent<CanvasGroup>();
        UiBuilder.Panel(panel, "Dim", S.Palette.Dim);
        var window = panel.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        window._disableOnActivate = false;

        var plate = LobbyKit.Plate(panel, "Frame", f => f.Centered(S.Size.InboxPanel));
        var title = UiBuilder.Label(plate, "Title", "Inbox", S.FontSize.Title, S.Palette.Ink, TextAlignment.Left).With(t =>
        {
            t.RaycastTarget = false;
            t.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(-2 * S.Gap.Large, S.Size.ScreenTitle);
                r.AnchoredPosition = new Vector2(0, -S.Gap.Medium);
            });
        });
        var total = UiBuilder.Label(plate, "Total", "0/0", S.FontSize.Body, S.Palette.InkDim, TextAlignment.Right).With(t =>
        {
            t.RaycastTarget = false;
            t.RectTransform.Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 1);
                // The width shrinks by the close button and a gap, and the position below moves
                // left by half that amount. The left edge therefore stays level with the title's,
                // while the right edge alone moves in to clear the button.
                r.SizeDelta = new Vector2(-2 * S.Gap.Large - S.Size.CloseButton.X - S.Gap.Medium, S.Size.ScreenTitle);
                r.AnchoredPosition = new Vector2(-(S.Size.CloseButton.X + S.Gap.Medium) / 2, -S.Gap.Medium);
            });
        });
        var close = LobbyKit.Button(plate, "Close", "X", S.Palette.Bad, S.Size.CloseButton, sound: SoundTypeEnum.Close);
        close.RectTransform().AnchorAt(new Vector2(1, 1), S.Size.CloseButton, new Vector2(-S.Gap.Medium, -S.Gap.Medium));
        _ = title;

        var listArea = UiBuilder.Rect(plate, "Messages").Stretch(S.Gap.Large, S.Size.ScreenTitle + S.Gap.Large, S.Gap.Large, S.Gap.Large);
        var scroll = UiBuilder.ScrollView(listArea, "List");
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        // Must match the height the row template is laid out for, so both use the same constant.
        list.ItemHeight = InboxRow.Height;
        list.Spacing = new Vector2(0, S.Gap.Small);

        view._emptyNotice = ScreenKit.EmptyNotice(listArea, Localization.Translate(LocalizationConstants.Inbox.Empty));

        view._closeMessagesButtons = [close];
        BackKeyTarget.Add(window, close, window);
        view._totalCountLabel = total;
        view._loopListView = list;
        view._messagesPanel = window;
        // Passed as a delegate: no row exists until it is called with the list's content as
        // parent.
        view._rowTemplate = InboxRow.Create;
    }
}
