/*
 * Creates the profile part of the lobby in code and wires each view by assigning its public
 * fields. Build makes the profile window first, then the header whose avatar button opens it, and
 * adds the back key handler to the canvas. BuildFighterCard is a separate entry that makes the
 * move detail, then the card with its tiles, combo slots and modificator panel. No player or
 * fighter data is read here: the value labels and icons start blank and the views fill them at run
 * time. Sizes, gaps and colours come from LobbyStyle, so most positions are sums of those values.
 */
using System.Numerics;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Progress.Inventory;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Profile;

/// <summary>
/// Builds the header's profile strip ("Header/Profile/Avatar", ".../Nickname", ".../Coins",
/// ".../Passes", ".../Stats"), the profile window with the avatar picker and the rename field
/// ("ProfileWindow/Frame/Plate/Content/Avatars", ".../Rename/Input", ".../Rename/Accept"), the quit
/// question on a double back press, and apart from them the fighter card ("FighterCard/...",
/// combo slots "Combo1/First" ...) with its move detail ("FighterMove").
/// </summary>
public static class ProfileScreenBuilder
{
    /// <summary>
    /// The order is left to right on the card; the names also become the slots' object names, such
    /// as "Combo1/First".
    /// </summary>
    private static readonly SlotType[] ComboSlots = [SlotType.First, SlotType.Second, SlotType.Third, SlotType.Fourth];

    /// <summary>
    /// The order fills the tile grid three to a row: helmet, armour, weapon above pants, boots,
    /// ring. An item type absent here gets no tile on the card.
    /// </summary>
    private static readonly ItemTypeEnum[] EquipmentTypes =
        [ItemTypeEnum.Helmet, ItemTypeEnum.Armour, ItemTypeEnum.Weapon, ItemTypeEnum.Pants, ItemTypeEnum.Boots, ItemTypeEnum.Ring];

    private static readonly ModificatorTypeEnum[] CardLines =
    [
        ModificatorTypeEnum.Damage, ModificatorTypeEnum.Protection, ModificatorTypeEnum.Dodge, ModificatorTypeEnum.AntiDodge,
        ModificatorTypeEnum.Crit, ModificatorTypeEnum.AntiCrit, ModificatorTypeEnum.Health,
    ];

    /// <summary>Builds everything under <paramref name="canvas"/>; the header strip goes into
    /// <paramref name="header"/> from <paramref name="left"/> pixels.</summary>
    public static LobbyView Build(Component canvas, RectTransform header, float left)
    {
        // The window must exist before the header, because the avatar button is wired to its Show
        // method.
        var profile = BuildProfileWindow(canvas);
        var view = BuildHeader(header, left, profile);
        // Sits on the canvas rather than in the profile window, since the back key it polls
        // concerns the whole lobby.
        canvas.AddComponent<CloseGameView>();
        return view;
    }

    private static LobbyView BuildHeader(RectTransform header, float left, Kit.ScreenShell profile)
    {
        // one dark plate behind the avatar, the nickname with the coins and passes, and the stats,
        // so that every line reads against the yard behind it
        var strip = UiBuilder.Rect(header, "Profile").Anchors(Vector2.Zero, new Vector2(0, 1)).With(r =>
        {
            r.Pivot = new Vector2(0, 0.5f);
            // The width adds up the avatar column, the nickname column and the stats with the gaps
            // between them, plus a closing gap. The anchors span the header's height, so the
            // negative y is an inset: a gap of 4 would leave the strip 8 shorter than the header.
            r.SizeDelta = new Vector2(S.Profile.Avatar.X + S.Gap.Small + S.Profile.Nickname.X + S.Gap.Medium + S.Profile.HeaderStats.X + S.Gap.Small, -2 * S.Gap.Tight);
            r.AnchoredPosition = new Vector2(left, 0);
        });
        strip.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; i.RaycastTarget = false; });
        var avatar = LobbyKit.Button(strip, "Avatar", "", S.Palette.PlateRaised, S.Profile.HeaderAvatar);
        avatar.RectTransform().AnchorAt(new Vector2(0, 0.5f), S.Profile.HeaderAvatar, new Vector2(S.Gap.Tight, 0));
        var icon = UiBuilder.Image(avatar, "Picture", Color.White).With(i =>
        {
            // The picture covers most of the button, so it must let the pointer through for the
            // click to reach the button.
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            i.RectTransform.Stretch(S.Gap.Tight);
        });
        avatar.OnClick.AddListener(profile.Window.Show);
        var textLeft = S.Profile.Avatar.X + S.Gap.Small;
        // Places one line by row and indent. The indent moves the left edge right and narrows the
        // box equally, so the right edge stays put: a 200 wide line with indent 60 starts 60
        // further and is 140 wide. Row 2 sits two row heights below row 0.
        Text Line(string name, int row, float size, Color color, float indent = 0) =>
            ScreenKit.Label(strip, name, "", size, color, TextAlignment.Left).With(l =>
                l.RectTransform.AnchorAt(new Vector2(0, 1), S.Profile.Nickname - new Vector2(indent, 0),
                    new Vector2(textLeft + indent, -S.Gap.Tight - row * S.Profile.HeaderRow)));
        var nickname = Line("Nickname", 0, S.FontSize.Body, S.Palette.Ink);
        // Caption and amount share row 1; the amount is indented by HeaderCaption so that it
        // starts after the caption.
        Line("CoinsCaption", 1, S.FontSize.Small, S.Palette.InkDim).Value = "Coins";
        var coins = Line("Coins", 1, S.FontSize.Body, S.Currency.Soft, S.Profile.HeaderCaption);
        Line("PassesCaption", 2, S.FontSize.Small, S.Palette.InkDim).Value = "Passes";
        var passes = Line("Passes", 2, S.FontSize.Body, S.Palette.Hazard, S.Profile.HeaderCaption);
        // Repeats the first terms of the strip's width, so the two must change together or the
        // stats leave the plate.
        var statsLeft = textLeft + S.Profile.Nickname.X + S.Gap.Medium;
        var stats = LobbyKit.Stats(strip, "Stats", withNames: true, withBars: false, rowHeight: S.Profile.HeaderRow);
        stats.RectTransform().AnchorAt(new Vector2(0, 0.5f), S.Profile.HeaderStats, new Vector2(statsLeft, 0));

        // Attached to the header, not the strip; its Start draws through these fields, so they
        // must be set before it runs.
        var view = header.AddComponent<LobbyView>();
        view._iconImage = icon;
        view._nicknameLabel = nickname;
        view._currencyLabel = coins;
        view._tournamentPassLabel = passes;
        view._statsView = stats;
        return view;
    }

    private static Kit.ScreenShell BuildProfileWindow(Component canvas)
    {
        var shell = ScreenKit.InfoPanel(canvas, "ProfileWindow", "Profile");
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        // The content is split at 0.34 of its height: avatars take the upper 66 percent, renaming
        // the lower 34. The rename area uses the same number, so change both.
        var avatars = ScreenKit.Area(shell.Content, "Avatars", new Vector2(0, 0.34f), Vector2.One);
        var grid = ScreenKit.Grid(avatars, "Grid", columns: 6, cell: S.Profile.AvatarCell.X);
        var picker = shell.Root.AddComponent<AvatarView>();
        picker._gridView = grid;
        picker._elementTemplate = BuildAvatarItem;

        var rename = ScreenKit.Area(shell.Content, "Rename", Vector2.Zero, new Vector2(1, 0.34f));
        ScreenKit.Row(rename, "Caption", 0, S.FontSize.Body, S.Palette.InkDim).Value = "New nickname";
        var input = UiBuilder.InputField(rename, "Input", "nickname", S.Profile.Input);
        input.RectTransform().AnchorAt(new Vector2(0, 0), S.Profile.Input, new Vector2(0, S.Gap.Small));
        input.CharacterLimit = 0;
        var accept = LobbyKit.Button(rename, "Accept", "Rename", S.Palette.Good, S.Screen.ActionButton, S.FontSize.Body);
        accept.RectTransform().AnchorAt(new Vector2(1, 0), S.Screen.ActionButton, new Vector2(0, S.Gap.Small));
        var renameView = shell.Root.AddComponent<RenameView>();
        renameView._window = shell.Window;
        renameView._inputField = input;
        renameView._acceptButton = accept;
        return shell;
    }

    /// <summary>One avatar of the picker, made inactive so it is wired before it wakes.</summary>
    public static AvatarItemView BuildAvatarItem(RectTransform content)
    {
        var root = UiBuilder.Rect(content, "AvatarItemView").Centered(S.Profile.AvatarCell);
        // AvatarItemView.Awake uses its button field, which is set only further down;
        // AvatarView.Bind switches the cell on once it has data.
        root.GameObject.SetActive(false);
        var button = root.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        var select = root.AddComponent<Button>();
        select.TargetGraphic = button;
        var icon = UiBuilder.Image(root, "Picture", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            i.RectTransform.Stretch(S.Gap.Small);
        });
        var item = root.AddComponent<AvatarItemView>();
        item._iconImage = icon;
        item._button = select;
        item._indicator = ScreenKit.Indicator(root, "Chosen", S.Palette.Good, new Vector2(1, 0));
        return item;
    }

    /// <summary>The fighter card and its move detail; build it after the screens that open it,
    /// so it draws over them.</summary>
    public static CharacterInfoView BuildFighterCard(Component canvas)
    {
        // Made first because the combo slots below take a reference to it.
        var move = BuildMoveDetail(canvas);
        var shell = ScreenKit.InfoPanel(canvas, "FighterCard", "");
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        var left = ScreenKit.Area(shell.Content, "Fighter", Vector2.Zero, new Vector2(0.45f, 1), S.Gap.Small);
        var avatar = UiBuilder.Image(left, "Avatar", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            i.RectTransform.AnchorAt(new Vector2(0, 1), S.Profile.Avatar);
        });
        var nickname = ScreenKit.Label(left, "Nickname", "", S.FontSize.Title, S.Palette.Ink, TextAlignment.Left).With(l =>
            l.RectTransform.AnchorAt(new Vector2(0, 1), S.Profile.Nickname, new Vector2(S.Profile.Avatar.X + S.Gap.Medium, -S.Gap.Medium)));
        var stats = LobbyKit.Stats(left, "Stats", withNames: true, withBars: true);
        stats.RectTransform().AnchorAt(new Vector2(0.5f, 1), S.Size.StatBlock, new Vector2(0, -S.Profile.Avatar.Y - S.Gap.Medium));
        var items = ScreenKit.Area(left, "Items", Vector2.Zero, new Vector2(1, 0.42f));
        var slots = new List<ItemStruct>();
        var tileSize = S.Profile.MoveIcon;
        for (var i = 0; i < EquipmentTypes.Length; i++)
        {
            var tile = LobbyKit.Tile(items, EquipmentTypes[i].ToString(), tileSize);
            // The column is i % 3, and -i / 3 is integer division towards zero, giving 0 for the
            // first three tiles and -1 for the rest. Boots, i = 4, land in column 1, one row down.
            tile.RectTransform().AnchorAt(new Vector2(0, 1), tileSize,
                new Vector2(i % 3 * (tileSize.X + S.Gap.Small), -i / 3 * (tileSize.Y + S.Gap.Small)));
            // Hidden until CharacterInfoView.Show finds an item of this type.
            tile.GameObject.SetActive(false);
            slots.Add(new ItemStruct { type = EquipmentTypes[i], view = tile });
        }

        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.45f, 0), Vector2.One, S.Gap.Small);
        var combos = new List<CharacterInfoComboSlotView>();
        // Two combos, numbered c + 1 because CharacterInfoView matches the combo index plus one
        // against the slot number. Raising the count also needs more room reserved above the
        // modificators.
        for (var c = 0; c < 2; c++)
        {
            var row = UiBuilder.Rect(right, "Combo" + (c + 1)).Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, S.Profile.MoveIcon.Y);
                r.AnchoredPosition = new Vector2(0, -c * (S.Profile.MoveIcon.Y + S.Gap.Small));
            });
            for (var s = 0; s < ComboSlots.Length; s++) combos.Add(BuildComboSlot(row, ComboSlots[s], (SlotNumberType)(c + 1), s, move));
        }
        var modificators = LobbyKit.Modificators(right, "Modificators", CardLines).With(m =>
            m.RectTransform().Anchors(Vector2.Zero, Vector2.One).With(r =>
            {
                r.OffsetMin = Vector2.Zero;
                // Starts below both combo rows: with icons 80 high and gaps of 10 the rows end at
                // 170 and the panel begins at 190.
                r.OffsetMax = new Vector2(0, -2 * (S.Profile.MoveIcon.Y + S.Gap.Small) - S.Gap.Small);
            }));

        var view = shell.Root.AddComponent<CharacterInfoView>();
        view._avatarImage = avatar;
        view._nicknameLabel = nickname;
        view._statsView = stats;
        view._window = shell.Window;
        view._itemSlots = slots;
        view._modificatorView = modificators;
        // Both combos' slots go into one flat array; each slot's own type and number tell it
        // apart, so their order does not matter.
        view._comboSlots = combos.ToArray();
        return view;
    }

    private static CharacterInfoComboSlotView BuildComboSlot(RectTransform row, SlotType type, SlotNumberType number, int index, CharacterInfoMoveView move)
    {
        var size = S.Profile.MoveIcon;
        var button = LobbyKit.Button(row, type.ToString(), "", S.Palette.PlateDark, size);
        button.RectTransform().AnchorAt(new Vector2(0, 0.5f), size, new Vector2(index * (size.X + S.Gap.Small), 0));
        var icon = UiBuilder.Image(button, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Gap.Small);
        });
        var slot = button.AddComponent<CharacterInfoComboSlotView>();
        // Type and number are the key by which CharacterInfoView.Show finds the slot; two slots
        // with the same pair would both get the same move.
        slot._slotType = type;
        slot._slotNumberType = number;
        slot._iconImage = icon;
        slot._moveView = move;
        slot._showButton = button;
        return slot;
    }

    private static CharacterInfoMoveView BuildMoveDetail(Component canvas)
    {
        var shell = ScreenKit.InfoPanel(canvas, "FighterMove", "");
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        var icon = UiBuilder.Image(shell.Content, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 1), S.Size.Slot);
        });
        // Inset by the icon's width plus a large gap, so the text does not run under the icon.
        var descriptionBox = UiBuilder.Rect(shell.Content, "Text").Stretch(S.Size.Slot.X + S.Gap.Large, 0, 0, 0);
        var description = ScreenKit.ScrollingText(descriptionBox, "Description", S.FontSize.Body, S.Palette.Ink);
        var view = shell.Root.AddComponent<CharacterInfoMoveView>();
        view._window = shell.Window;
        view._iconimage = icon;
        // The shell's own heading serves as the move title, which is why the panel is created with
        // an empty one.
        view._titleLabel = shell.Title;
        view._descriptionLabel = description;
        return view;
    }
}
