using System.Numerics;
using IronYard.Game.Core.Style;
using IronYard.Platform.Rendering;

namespace IronYard.Game.Lobby.Style;

/// <summary>
/// The one style sheet of the lobby screens and their widgets: the steel-plate palette of the
/// dialogs, font sizes, tile, slot and button sizes, gaps, corner radii and sorting orders.
/// Screen builders take every colour and size from here.
/// </summary>
public static class LobbyStyle
{
    public static class Palette
    {
        public static readonly Color Dim = GamePalette.Dim;
        public static readonly Color Rim = GamePalette.Rim;
        public static readonly Color Plate = GamePalette.Plate;
        public static readonly Color PlateDark = new(0.09f, 0.1f, 0.11f, 0.92f);
        public static readonly Color PlateRaised = GamePalette.PlateRaised;
        public static readonly Color Rivet = GamePalette.Rivet;
        public static readonly Color Ink = GamePalette.Ink;
        public static readonly Color InkDim = GamePalette.InkDim;
        /// <summary>A light card for texts that colour their words for a light ground (black and red).</summary>
        public static readonly Color Paper = new(0.86f, 0.84f, 0.78f);
        public static readonly Color PaperInk = new(0.14f, 0.14f, 0.15f);
        public static readonly Color Hazard = GamePalette.Hazard;
        public static readonly Color HazardDark = new(0.55f, 0.38f, 0.08f);
        public static readonly Color Good = GamePalette.Good;
        public static readonly Color Bad = GamePalette.Bad;
        public static readonly Color Locked = GamePalette.Locked;
        public static readonly Color LockedInk = new(0.45f, 0.45f, 0.46f);
        public static readonly Color Badge = new(0.78f, 0.16f, 0.12f);
        public static readonly Color Unread = GamePalette.Hazard;
        public static readonly Color BarBack = GamePalette.BarBack;
        public static readonly Color PowerBar = new(0.78f, 0.26f, 0.18f);
        public static readonly Color DodgeBar = new(0.22f, 0.6f, 0.36f);
        public static readonly Color CriticalBar = new(0.86f, 0.66f, 0.16f);
        public static readonly Color Star = GamePalette.Gold;
        public static readonly Color Clear = GamePalette.Clear;
        /// <summary>Behind a tile's name, so it reads over any icon.</summary>
        public static readonly Color NameStrip = new(0.05f, 0.05f, 0.06f, 0.85f);
        /// <summary>Drag borders: can drop, cannot drop, the source slot, a swap target.</summary>
        public static readonly Color DragAllowed = new(0.3f, 0.75f, 0.35f);
        public static readonly Color DragDenied = new(0.8f, 0.22f, 0.18f);
        public static readonly Color DragSource = GamePalette.Hazard;
        public static readonly Color DragSwap = GamePalette.Blue;
    }

    public static class FontSize
    {
        public const float Title = 34;
        public const float Button = 30;
        public const float Menu = 20;
        public const float Body = 22;
        public const float Small = 18;
        public const float Badge = 18;
        public const float TileLevel = 20;
        public const float TileName = 14;
    }

    public static class Size
    {
        public static readonly Vector2 Tile = new(110, 110);
        public static readonly Vector2 Slot = new(120, 120);
        public static readonly Vector2 Star = new(14, 14);
        public static readonly Vector2 PlayButton = new(260, 84);
        public static readonly Vector2 MenuButton = new(150, 92);
        public static readonly Vector2 MenuIcon = new(40, 40);
        public static readonly Vector2 IconButton = new(84, 84);
        public static readonly Vector2 Badge = new(34, 34);
        public static readonly Vector2 LockMark = new(26, 26);
        public static readonly Vector2 CloseButton = new(64, 64);
        public static readonly Vector2 InboxPanel = new(760, 560);
        public static readonly Vector2 SettingsPanel = new(600, 400);
        public static readonly Vector2 SettingsRow = new(500, 44);
        public static readonly Vector2 VolumeSlider = new(300, 28);
        public static readonly Vector2 ReadIndicator = new(12, 12);
        public static readonly Vector2 DeleteButton = new(56, 48);
        public static readonly Vector2 StatBlock = new(300, 96);
        public static readonly Vector2 LootBoxPanel = new(720, 560);
        public static readonly Vector2 ListIcon = new(56, 56);
        public const float ListRow = 72;
        public const float PercentColumn = 200;
        public const float StatBarHeight = 10;
        public const float StatRow = 30;
        public const float ModificatorRow = 26;
        public const float Rim = 5;
        public const float PlateRim = 10;
        public const float Stripe = 8;
        public const float InboxRowMin = 75;
        public const float InboxRowPadding = 40;
        public const float ScreenTitle = 56;
    }

    public static class Gap
    {
        public const float Tight = 4;
        public const float Small = 8;
        public const float Medium = 16;
        public const float Large = 24;
    }

    public static class Corner
    {
        public const float Small = 6;
        public const float Medium = 10;
        public const float Large = 12;
        public const float Round = 100;
    }

    /// <summary>Canvas sorting orders: the yard's screens under the dialogs (500) and the loading view.</summary>
    public static class Sorting
    {
        public const int LobbyCanvas = 100;
        public const int LobbyWindow = 200;
    }

    /// <summary>The lobby screens: shells, info panels, slots, grids, tabs, price tags, the drag ghost.</summary>
    public static class Screen
    {
        /// <summary>Margin of a screen shell from the canvas edges (header strip stays visible).</summary>
        public const float Margin = 24;
        public const float Header = 64;
        public static readonly Vector2 InfoPanel = new(860, 600);
        public static readonly Vector2 ActionButton = new(190, 60);
        public static readonly Vector2 MenuEntry = new(130, 76);
        public static readonly Vector2 PriceTag = new(150, 40);
        public static readonly Vector2 PriceIcon = new(26, 26);
        public static readonly Vector2 Tab = new(200, 52);
        public static readonly Vector2 Ghost = new(100, 100);
        public static readonly Vector2 SlotIcon = new(84, 84);
        public static readonly Vector2 Indicator = new(22, 22);
        public static readonly Vector2 InfoButton = new(34, 34);
        public const float SlotBorder = 5;
        public const float GridCell = 120;
        public const float GridGap = 10;
        /// <summary>Where the list ends and the detail column begins, as a fraction of the content.</summary>
        public const float ListRight = 0.56f;
        public const float LabelRow = 34;
        /// <summary>The strip of a tile's name: two lines of the tile-name size.</summary>
        public const float TileName = 36;
        /// <summary>Characters a tile's name may take before it is shortened.</summary>
        public const int TileNameRoom = 26;
    }

    /// <summary>The power-up and crafting screens: slot rows, table, chance columns, the count picker.</summary>
    public static class Workshop
    {
        public static readonly Vector2 SlotButton = new(96, 96);
        public static readonly Vector2 StepButton = new(60, 52);
        public static readonly Vector2 PickerSlider = new(300, 28);
        public static readonly Vector2 Icon = new(120, 120);
        public const float PickerHeight = 64;
        public const float ChanceColumn = 0.5f;
        public static readonly Color CraftEnable = Palette.DragAllowed;
        public static readonly Color CraftDisable = Palette.DragDenied;
        public static readonly Color Selected = Palette.Hazard;
    }

    /// <summary>The four colours a slot's border takes around a drag.</summary>
    public static class DragBorder
    {
        public static readonly Color Default = Palette.Rim;
        public static readonly Color Wait = Palette.DragSwap;
        public static readonly Color Active = Palette.DragAllowed;
        public static readonly Color Fail = Palette.DragDenied;
    }

    /// <summary>The exercise cards, talent tiles, profile windows, header and tournaments screen.</summary>
    public static class Profile
    {
        public static readonly Vector2 Avatar = new(84, 84);
        public static readonly Vector2 AvatarCell = new(110, 110);
        public static readonly Vector2 Nickname = new(200, 26);
        public const float HeaderRow = 25;
        /// <summary>Room for the "Coins" and "Passes" captions before their amounts in the header.</summary>
        public const float HeaderCaption = 70;
        public static readonly Vector2 HeaderAvatar = new(72, 72);
        public static readonly Vector2 HeaderStats = new(180, 75);
        public static readonly Vector2 TabIcon = new(32, 32);
        public static readonly Vector2 RenamePanel = new(560, 300);
        public static readonly Vector2 Input = new(420, 56);
        public static readonly Vector2 MoveIcon = new(72, 72);
        public static readonly Vector2 MovePanel = new(520, 320);
        public static readonly Vector2 StageIcon = new(56, 56);
        public static readonly Vector2 StageButton = new(96, 44);
        /// <summary>The status line along a menu tile's foot, under its name (the exercise timer).</summary>
        public static readonly Vector2 ExerciseTimer = new(140, 20);
        public const float CardGap = 16;
        public const float StageRow = 72;
        public const float StrikeWidth = 2;
    }

    public static class Currency
    {
        public static readonly Color Soft = new(0.93f, 0.76f, 0.25f);
        public static readonly Color Hard = new(0.35f, 0.78f, 0.9f);
    }

    /// <summary>The evolution screen: tree pages with their nodes and links, the combo bar, the move panel.</summary>
    public static class Evolution
    {
        /// <summary>Where the tree pages end and the combo bar begins, as a fraction of the content.</summary>
        public const float TreesRight = 0.64f;
        public static readonly Vector2 NodeCell = new(118, 132);
        public static readonly Vector2 Node = new(84, 84);
        public const float NodeBar = 8;
        public const float Link = 4;
        public static readonly Vector2 ComboSlot = new(96, 96);
        public static readonly Vector2 ComboIcon = new(72, 72);
        public static readonly Vector2 EquipSlot = new(64, 64);
        public static readonly Vector2 PanelIcon = new(120, 120);
        /// <summary>Where the move panel's facts end and its actions begin.</summary>
        public const float PanelSplit = 0.48f;
        public static readonly Color LinkColor = Palette.Rim;
        public static readonly Color NodePlate = Palette.PlateRaised;
        public static readonly Color Lock = Palette.Locked;
        public static readonly Color Unlock = Palette.Good;
        public static readonly Color Equipped = Palette.Hazard;
        public static readonly Color Waiting = Palette.Dim;
        public static readonly Color Bar = Palette.Hazard;
    }

    /// <summary>Anchor fractions of the reference canvas: header strip, mode menu, content.</summary>
    public static class Layout
    {
        public static readonly Vector2 Reference = Platform.UI.Canvas.DefaultReferenceResolution;
        public const float HeaderBottom = 0.88f;
        public const float MenuTop = 0.16f;
        public const float PlayColumnLeft = 0.74f;
    }
}
