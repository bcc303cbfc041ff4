/*
 * Assembles the tournaments screen from code and wires its views together. Build creates the
 * shell, the loot box preview, the tabs and the two panels, then registers both panels with one
 * TournamentSelectionView, which decides at run time which of them is visible. Stage rows are not
 * made here at once: the stage panel gets a template that calls BuildStage whenever its list wants
 * a row. The preview is built before the panels because that template passes it on to every row.
 */
using IronYard.Platform.Localization;
using IronYard.Game.Core.Texts;
using System.Numerics;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.LootBoxes;
using IronYard.Game.Lobby.Modes;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Tournaments;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Tournaments;

/// <summary>
/// Builds the tournaments screen, where every fight starts: a tab per tournament
/// ("TournamentsScreen/Frame/Plate/Content/Tabs/Tab1" ...), the stage panel ("Stages/List", "Stages/Detail/Play",
/// stage rows "Stage" with "Opponent", "Card", "WonBox", "LostBox") and the free-fight panel
/// ("FreeFight/Play"), and the loot box preview ("TournamentLootBox").
/// </summary>
public static class TournamentsScreenBuilder
{
    /// <summary>The tabs, in order: the free fight first.</summary>
    public static readonly string[] Tournaments = [Tournament.PREFIX + "1", Tournament.PREFIX + "2", Tournament.PREFIX + "3"];

    /// <summary>Builds the screen; <paramref name="openButton"/> opens it. Returns its two
    /// openers: as it stands, and with the free fight selected.</summary>
    public static (Action Open, Action OpenFreeFight) Build(Component canvas, Button openButton)
    {
        var shell = ScreenKit.Shell(canvas, "TournamentsScreen", "Fights");
        // after the screen, so the preview draws over it
        var lootBox = BuildLootBoxPreview(canvas);
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        // One empty caption per entry of Tournaments, so the tab at index i belongs to the key at
        // index i in the loop below.
        var tabs = ScreenKit.Tabs(shell.Content, "Tabs", Tournaments.Select(_ => "").ToArray());
        for (var i = 0; i < Tournaments.Length; i++) BuildTab(tabs.Tabs[i], Tournaments[i]);
        // Fills the content area except for a strip at the top, as high as a tab plus a medium
        // gap, so the panels do not cover the tabs.
        var panels = ScreenKit.Area(shell.Content, "Panels", Vector2.Zero, Vector2.One).With(r => r.OffsetMax = new Vector2(0, -S.Screen.Tab.Y - S.Gap.Medium));

        // Sits on the content object because its Start searches the children for tabs, and the
        // tabs are built below that object.
        var selection = shell.Content.AddComponent<TournamentSelectionView>();
        // OnSelect shows and hides only the panels in this list, so a new kind of panel has to be
        // added here and given its own tournamentType.
        selection._views.Add(BuildStagePanel(panels, lootBox));
        selection._views.Add(BuildFreeFightPanel(panels));
        // a tab of a mode the first session keeps shut is never the one the screen opens on
        void Open()
        {
            shell.Window.Show();
            // Corrects a selection whose mode is shut. If the selection's Start has not run yet,
            // this call does nothing and Start makes the choice.
            selection.SelectOpenTab();
        }
        openButton.OnClick.AddListener(Open);
        return (Open, () =>
        {
            shell.Window.Show();
            // The tab is looked up by mode, so the opener does not depend on tab order or on a
            // fixed id. Going through OnSelect also stores the free fight as the selected
            // tournament. With no such tab in the list, the screen opens as it stands.
            if (selection.Tabs.FirstOrDefault(t => t.Mode == BattleModeEnum.FreeFight) is { } tab)
                selection.OnSelect(tab.TournamentId);
        });
    }

    /// <summary>
    /// Turns a plain button into a tournament tab: adds the icon, moves the caption aside for it
    /// and hands the parts to a TournamentsView. The key is used twice, as the asset reference and
    /// to find the mode whose lock the tab shows.
    /// </summary>
    private static void BuildTab(Button tab, string key)
    {
        var background = tab.GetComponent<Image>()!;
        var icon = UiBuilder.Image(tab, "Icon", S.Palette.Ink).With(i =>
        {
            i.Sprite = ItemIcons.Get("ICON_TOURNAMENT_PASS");
            // The icon lies on top of the button and must not catch the pointer in its place.
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0, 0.5f), S.Profile.TabIcon, new Vector2(S.Gap.Medium, 0));
        });
        var view = tab.AddComponent<TournamentsView>();
        // Reuses the button's own caption. Its left inset is the icon's offset plus the icon's
        // width, so the text starts where the icon ends.
        view._titleLabel = tab.GetComponentInChildren<Text>(includeInactive: true)!.With(l =>
            l.RectTransform.Stretch(S.Gap.Medium + S.Profile.TabIcon.X, 0, S.Gap.Small, 0));
        view._selectButton = tab;
        view._tournamentReferance = new AssetReference(key);
        view._icon = icon;
        view._background = background;
        view._activeSprite = S.Palette.HazardDark;
        view._deactiveSprite = S.Palette.PlateRaised;
        ModeLock.Dress(tab.RectTransform(), TournamentsView.ModeOf(key), view._titleLabel, icon, S.Corner.Medium);
    }

    /// <summary>
    /// Lays out the list on the left and the details on the right, split at the fraction ListRight,
    /// and adds the view last, when all the parts it refers to exist.
    /// </summary>
    private static TournamentInfoView BuildStagePanel(RectTransform parent, LootBoxViewHandler lootBox)
    {
        var (root, window) = Panel(parent, "Stages");
        var listArea = ScreenKit.Area(root, "List", Vector2.Zero, new Vector2(S.Screen.ListRight, 1));
        var scroll = UiBuilder.ScrollView(listArea, "Scroll");
        scroll.RectTransform().Stretch();
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = S.Profile.StageRow;
        list.Spacing = new Vector2(0, S.Gap.Small);

        var detail = ScreenKit.Area(root, "Detail", new Vector2(S.Screen.ListRight, 0), Vector2.One, S.Gap.Medium);
        var title = ScreenKit.Row(detail, "Title", 0, S.FontSize.Title, S.Palette.Ink);
        var stage = ScreenKit.Row(detail, "Stage", 1, S.FontSize.Body, S.Palette.Hazard);
        var passes = ScreenKit.Row(detail, "Passes", 2, S.FontSize.Body, S.Palette.Ink);
        // A strip anchored to the top edge at full width, with its pivot at the top, so the offset
        // measures down from there. Three label rows down puts it below title, stage and passes: a
        // row height of 40 would give -120.
        var newPass = ScreenKit.Area(detail, "NewPass", new Vector2(0, 1), new Vector2(1, 1)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 1);
            r.SizeDelta = new Vector2(0, S.Screen.LabelRow);
            r.AnchoredPosition = new Vector2(0, -3 * S.Screen.LabelRow);
        });
        var timer = ScreenKit.Label(newPass, "Timer", "", S.FontSize.Small, S.Palette.InkDim, TextAlignment.Left).With(l => l.RectTransform.Stretch());
        // The countdown sits on the strip that RefreshPass switches on and off, so it is hidden
        // while the player has the full number of passes.
        newPass.AddComponent<NewTournamentTimerLabel>()._label = timer;
        var play = PlayButton(detail, BattleModeEnum.Tournaments);
        // Placed above Play: its offset from the bottom is the button's own bottom gap plus the
        // button's height.
        ScreenKit.Label(detail, "PlayCost", Localization.Translate(LocalizationConstants.Tournaments.PlayCost), S.FontSize.Small, S.Palette.InkDim).With(l =>
            l.RectTransform.AnchorAt(new Vector2(0.5f, 0), new Vector2(S.Size.PlayButton.X, S.Screen.LabelRow), new Vector2(0, S.Gap.Medium + S.Size.PlayButton.Y)));

        var view = root.AddComponent<TournamentInfoView>();
        // This value is what OnSelect compares with the tournament's type to choose the panel.
        view.tournamentType = TournamentType.Basic;
        view.window = window;
        view._titleLabel = title;
        view._stageLabel = stage;
        view._tournamentPassLabel = passes;
        view._stagesList = list;
        // The closure gives every row the same preview handler, so one loot box window serves the
        // whole list.
        view._stageTemplate = content => BuildStage(content, lootBox);
        view._playButton = play;
        view._newPassPanel = newPass.GameObject;
        return view;
    }

    private static FreeFightInfoView BuildFreeFightPanel(RectTransform parent)
    {
        var (root, window) = Panel(parent, "FreeFight");
        // The bottom inset, the button's height plus a large gap, keeps the caption clear of Play.
        ScreenKit.Label(root, "Caption", "One fight against an opponent of your level", S.FontSize.Body, S.Palette.InkDim).With(l =>
            l.RectTransform.Stretch(0, 0, 0, S.Size.PlayButton.Y + S.Gap.Large));
        var view = root.AddComponent<FreeFightInfoView>();
        view.tournamentType = TournamentType.FreeFight;
        view.window = window;
        view._playButton = PlayButton(root, BattleModeEnum.FreeFight);
        return view;
    }

    /// <summary>
    /// Creates the common base of both panels: a stretched root with a window that the selection
    /// shows and hides. The root is returned too, because the caller adds its content and its view
    /// there.
    /// </summary>
    private static (RectTransform Root, Window Window) Panel(RectTransform parent, string name)
    {
        var root = UiBuilder.Rect(parent, name).Stretch();
        root.AddComponent<CanvasGroup>();
        // the selection shows one panel and hides the others on the screen's first frame; a
        // start action of the panel's own could undo that
        var window = root.AddComponent<Window>().With(w =>
        {
            w._startAction = Window.OnStartActionType.Nothing;
            w._disableOnActivate = false;
        });
        return (root, window);
    }

    /// <summary>
    /// Both panels share this button, and only the mode differs. It decides which lock is put on
    /// the button; there is no icon to pass along, hence the null.
    /// </summary>
    private static Button PlayButton(RectTransform parent, BattleModeEnum mode)
    {
        var button = LobbyKit.Button(parent, "Play", "Play", S.Palette.Bad, S.Size.PlayButton).With(b =>
            b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Size.PlayButton, new Vector2(0, S.Gap.Medium)));
        ModeLock.Dress(button.RectTransform(), mode, button.GetComponentInChildren<Text>(includeInactive: true), null, S.Corner.Medium);
        return button;
    }

    /// <summary>One stage row, made inactive so it is wired before it wakes.</summary>
    public static TournamentStageView BuildStage(RectTransform content, LootBoxViewHandler lootBox)
    {
        var row = UiBuilder.Rect(content, "Stage");
        row.GameObject.SetActive(false);
        row.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Small; i.RaycastTarget = false; });
        var icon = UiBuilder.Image(row, "Avatar", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = S.Corner.Small;
            i.RectTransform.AnchorAt(new Vector2(0, 0.5f), S.Profile.StageIcon, new Vector2(S.Gap.Small, 0));
        });
        // Width kept free at the right for three buttons, each with its gap. With a button width
        // of 80 and a gap of 10 that is 270, which is where the leftmost button begins: its right
        // edge is at 10 + 2 * 90 = 190 from the row's edge, and 80 more makes 270.
        var buttons = 3 * (S.Profile.StageButton.X + S.Gap.Small);
        var label = ScreenKit.Label(row, "Opponent", "", S.FontSize.Body, S.Palette.Ink, TextAlignment.Left).With(l =>
        {
            // SetData strikes out a beaten opponent with tags, which would show up as plain
            // characters without this.
            l.RichText = true;
            l.RectTransform.Stretch(S.Profile.StageIcon.X + S.Gap.Medium, 0, buttons, 0);
        });
        var done = ScreenKit.Indicator(row, "Won", S.Palette.Good, new Vector2(0, 1));
        var active = UiBuilder.Image(row, "Next", S.Palette.Hazard).With(i =>
        {
            i.RaycastTarget = false;
            // Anchored to the left edge from bottom to top, so the mark is a thin bar as high as
            // the row, with only its width given.
            i.RectTransform.Anchors(Vector2.Zero, new Vector2(0, 1)).With(r => { r.Pivot = new Vector2(0, 0.5f); r.SizeDelta = new Vector2(S.Gap.Tight, 0); });
        });
        // Hidden until SetData finds that this row holds the next stage.
        active.GameObject.SetActive(false);
        // Here fromRight counts whole button places from the right edge: 0 is the outermost and 2
        // the innermost. A fourth button would also need the factor 3 above raised, or it would
        // overlap the name.
        Button Small(string name, string caption, int fromRight, Color color) =>
            LobbyKit.Button(row, name, caption, color, S.Profile.StageButton, S.FontSize.Small).With(b =>
                b.RectTransform().AnchorAt(new Vector2(1, 0.5f), S.Profile.StageButton,
                    new Vector2(-S.Gap.Small - fromRight * (S.Profile.StageButton.X + S.Gap.Small), 0)));
        var card = Small("Card", "Fighter", 2, S.Palette.PlateRaised);
        var won = Small("WonBox", "Win box", 1, S.Palette.Good);
        var lost = Small("LostBox", "Loss box", 0, S.Palette.HazardDark);

        // Only the references are set here. The services and click listeners follow in BindStage,
        // which calls Init, fills the row and then activates it.
        var view = row.AddComponent<TournamentStageView>();
        view._opponentIconImage = icon;
        view._opponentLabel = label;
        view._completedPanel = done;
        view._showInfoButton = card;
        view._activeIndicator = active.GameObject;
        view._lootBoxViewHandler = lootBox;
        view._wonLootBoxButton = won;
        view._loseLootBoxButton = lost;
        return view;
    }

    /// <summary>
    /// Builds the one loot box window that all stage rows share. Rows know only the handler, which
    /// holds both the window and the view with its item list, and they ask it to show a box by id.
    /// </summary>
    private static LootBoxViewHandler BuildLootBoxPreview(Component canvas)
    {
        var shell = ScreenKit.InfoPanel(canvas, "TournamentLootBox", "Loot box");
        var scroll = UiBuilder.ScrollView(shell.Content, "Items");
        scroll.RectTransform().Stretch();
        var list = scroll.AddComponent<RecyclingListView>();
        list.ScrollRect = scroll;
        list.ItemHeight = S.Size.ListRow;
        list.Spacing = new Vector2(0, S.Gap.Small);
        var view = shell.Root.AddComponent<LootBoxView>();
        view._list = list;
        view._rowTemplate = LootBoxViewTemplates.CreateRow;
        var handler = shell.Root.AddComponent<LootBoxViewHandler>();
        handler._window = shell.Window;
        handler._view = view;
        // Closing goes through the handler, the same object the rows use for opening, and not
        // straight to the window.
        shell.Close.OnClick.AddListener(handler.Hide);
        return handler;
    }
}
