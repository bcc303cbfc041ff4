/*
 * Assembles the talents screen in code and wires the finished widgets into the view components.
 * Build creates the window with its row of tiles, hands the tiles to a TalantsManagerView and
 * connects the open and close buttons, then has BuildInfo create the separate info panel. Nothing
 * here links a tile to that panel: they meet at run time through the static event
 * TalantView.OnClickShow. The views read their public fields in Start, so the fields have to be
 * assigned before it runs.
 */
using System.Numerics;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Upgrades;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Timers;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Talents;

/// <summary>
/// Builds the talents screen and its panel. Paths: "TalentsScreen/Frame/Plate/Content/Tiles/Talent1"
/// (with "Info", "Locked", "Buying", "Worn"), "TalentInfo/Frame/Plate/Content/..." ("Explore",
/// "Equip", "Unequip", "Upgrade/Offer/Button", "Purchase").
/// </summary>
public static class TalentsScreenBuilder
{
    /// <summary>The talents shown, in tile order.</summary>
    public static readonly string[] Talents = ["ITEM_9001", "ITEM_9002", "ITEM_9003", "ITEM_9004"];

    /// <summary>
    /// Returns both views without supplying their services; the caller still has to see that each
    /// gets its Construct call before Start.
    /// </summary>
    public static (TalantsManagerView Screen, TalantInfoView Info) Build(Component canvas, Button openButton)
    {
        var shell = ScreenKit.Shell(canvas, "TalentsScreen", "Talents");
        var tiles = ScreenKit.Area(shell.Content, "Tiles", Vector2.Zero, Vector2.One);
        var views = new TalantView[Talents.Length];
        for (var i = 0; i < views.Length; i++) views[i] = BuildTile(tiles, i, views.Length, Talents[i]);
        var manager = shell.Root.AddComponent<TalantsManagerView>();
        manager._talantViews = views;
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        openButton.OnClick.AddListener(shell.Window.Show);
        return (manager, BuildInfo(canvas));
    }

    /// <summary>One talent tile for <paramref name="key"/>, the <paramref name="index"/>th of <paramref name="count"/> in a row.</summary>
    public static TalantView BuildTile(RectTransform parent, int index, int count, string key)
    {
        // Tiles are spaced 120 + 10 = 130 apart and centred on the parent: with four tiles the
        // offsets are -195, -65, 65 and 195. Dividing by 2f keeps the half step that an even count
        // needs.
        var step = S.Screen.GridCell + S.Screen.GridGap;
        var root = UiBuilder.Rect(parent, "Talent" + (index + 1)).AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(S.Screen.GridCell, S.Screen.GridCell),
            new Vector2((index - (count - 1) / 2f) * step, 0));
        root.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        // The icon ignores raycasts, and its last inset of 36 + 8 = 44 leaves room for the name
        // strip.
        var icon = UiBuilder.Image(root, "Icon", S.Palette.Ink).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Gap.Large, S.Gap.Small, S.Gap.Large, S.Screen.TileName + S.Gap.Small);
        });
        // The transparent button stretches over the tile, making the whole surface the tap target.
        var button = LobbyKit.Button(root, "Info", "", S.Palette.Clear, new Vector2(S.Screen.GridCell, S.Screen.GridCell));
        button.RectTransform().Stretch();
        // Covers the button visually but lets taps through, so the panel of a talent not yet owned
        // can still be opened and the talent bought there.
        var locked = UiBuilder.Image(root, "Locked", S.Palette.Locked).With(i => { i.CornerRadius = S.Corner.Medium; i.RaycastTarget = false; i.RectTransform.Stretch(); });
        var buying = ScreenKit.Label(root, "Buying", "...", S.FontSize.Title, S.Palette.Hazard).With(l => l.RectTransform.Stretch());
        // Hidden until TalantView.Refresh finds a running purchase.
        buying.GameObject.SetActive(false);
        // over the lock cover: a talent not yet bought still says what it is
        var name = ScreenKit.TileName(root);
        var worn = ScreenKit.Indicator(root, "Worn", S.Palette.Good, new Vector2(1, 0));

        var view = root.AddComponent<TalantView>();
        // Holds just the asset key; the talent's numeric id becomes known when the tile loads this
        // asset.
        view._item = new AssetReference(key);
        view._iconImage = icon;
        view._nameLabel = name;
        view._showInfoButton = button;
        view._lockPanel = locked.GameObject;
        view._waitPanel = buying.GameObject;
        view._activePanel = worn;
        return view;
    }

    private static TalantInfoView BuildInfo(Component canvas)
    {
        // The title stays empty because TalantInfoView.Refresh fills it for the talent on show.
        var shell = ScreenKit.InfoPanel(canvas, "TalentInfo", "");
        var left = ScreenKit.Area(shell.Content, "Talent", Vector2.Zero, new Vector2(0.4f, 1), S.Gap.Small);
        var icon = UiBuilder.Image(left, "Icon", S.Palette.Ink).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), S.Size.Slot);
        });
        var level = ScreenKit.Row(left, "Level", 4, S.FontSize.Body, S.Palette.Ink, TextAlignment.Center);
        // Places a button at the foot of the left column, counting rows upwards in steps of 60 + 8
        // = 68, so row 1 would sit 68 above row 0.
        Button Action(string name, string caption, int row, Platform.Rendering.Color color) =>
            LobbyKit.Button(left, name, caption, color, S.Screen.ActionButton, S.FontSize.Body).With(b =>
                b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton, new Vector2(0, row * (S.Screen.ActionButton.Y + S.Gap.Small))));
        // All three share row 0 on purpose: TalantInfoView.Refresh leaves at most one of them
        // active. A button meant to be visible beside them needs another row.
        var explore = Action("Explore", "Buy", 0, S.Palette.Hazard);
        var equip = Action("Equip", "Equip", 0, S.Palette.Good);
        var unequip = Action("Unequip", "Unequip", 0, S.Palette.PlateRaised);
        // The countdown takes the lower 30% of the column, where the buttons sit, and starts
        // hidden; Refresh shows it while a purchase timer runs.
        var purchase = ScreenKit.Area(left, "Purchase", Vector2.Zero, new Vector2(1, 0.3f));
        var purchaseTimer = TimerHandlerTextView.Create(purchase, fontSize: S.FontSize.Title);
        purchaseTimer.Label!.RaycastTarget = false;
        purchaseTimer.Label.Color = S.Palette.Hazard;
        purchase.GameObject.SetActive(false);

        // Begins at 0.4 of the width, where the left column ends; changing one fraction means
        // changing the other.
        var right = ScreenKit.Area(shell.Content, "Details", new Vector2(0.4f, 0), Vector2.One, S.Gap.Small);
        var description = ScreenKit.Description(right, 0.35f);
        // Its top anchor of 0.35 matches the value given to the description above, so the two
        // should be changed together.
        var upgrade = ScreenKit.Area(right, "Upgrade", Vector2.Zero, new Vector2(1, 0.35f));
        var offer = UpgradeOfferBuilder.Build(upgrade, icon.Transform, "Highest level reached");

        // Added after the widgets exist, so each reference can be assigned straight away; a widget
        // field added to the view needs its assignment here too.
        var view = shell.Root.AddComponent<TalantInfoView>();
        view._window = shell.Window;
        view._titleLabel = shell.Title;
        view._levelLabel = level;
        view._descriptionLabel = description;
        view._iconImage = icon;
        view._hidelButton = shell.Close;
        view._exploreButton = explore;
        view._equipButton = equip;
        view._unequipButton = unequip;
        view._upgradeOffer = offer;
        view._waitPanel = purchase.GameObject;
        view._waitHandler = purchaseTimer;
        return view;
    }
}
