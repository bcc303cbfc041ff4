/*
 * Creates the exercises window and its cards in code and fills the public fields that the views
 * work with. Build reads the group's exercises, lets BuildCard make one card for each, and hands
 * the cards to an ExercisesStoreView, which refreshes them and reacts to their start buttons. The
 * timer and the badge hang on the button that opens the window, not on the window, so they do not
 * depend on the screen being open. No exercise state is read here; the views fetch it later from
 * their injected services.
 */
using System.Numerics;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Exercises;
using IronYard.Platform.Assets;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Exercises;

/// <summary>
/// Builds the exercises screen: one card per exercise of the cell's group, side by side
/// ("ExercisesScreen/Frame/Plate/Content/Card1/Body/Start" ...), the remaining-time label and the badge on
/// the screen's menu entry ("Timer", "ExercisesBadge").
/// </summary>
public static class ExercisesScreenBuilder
{
    /// <summary>The exercise group of the prison cell every player starts in.</summary>
    public const string GroupKey = ExerciseGroup.PREFIX + "1";

    public static ExercisesStoreView Build(Component canvas, Button openButton)
    {
        var shell = ScreenKit.Shell(canvas, "ExercisesScreen", "Exercises");
        // The asset's order decides the order of the cards from left to right; an empty group
        // gives a screen without cards.
        var exercises = ContentLookup.Read<ExerciseGroup, List<AssetReference>>(GroupKey, g => g.exercises.ToList());
        var cards = new ExercisesView[exercises.Count];
        for (var i = 0; i < cards.Length; i++) cards[i] = BuildCard(shell.Content, i, cards.Length, exercises[i]);

        var view = shell.Root.AddComponent<ExercisesStoreView>();
        view._exercisesViews = cards;
        view._exercisesWindow = shell.Window;
        shell.Close.OnClick.AddListener(shell.Window.Hide);
        openButton.OnClick.AddListener(shell.Window.Show);

        var timer = ScreenKit.Label(openButton, "Timer", "", S.FontSize.Small, S.Palette.Hazard).With(l =>
            l.RectTransform.AnchorAt(new Vector2(0.5f, 0), S.Profile.ExerciseTimer, new Vector2(0, S.Gap.Tight)));
        // nothing shows while no exercise runs
        openButton.AddComponent<ExerciseEclipseLabel>().With(l => { l._label = timer; l._emptyText = ""; });
        var (badge, count) = LobbyKit.Badge(openButton, "ExercisesBadge");
        // The mark is written once, because ExerciseNotificationView only switches the panel on
        // and off.
        count.Value = "!";
        var notification = openButton.AddComponent<ExerciseNotificationView>();
        notification._notificationPanel = badge;
        return view;
    }

    private static ExercisesView BuildCard(RectTransform content, int index, int count, AssetReference exercise)
    {
        // Each card takes an equal share of the width: with three cards, index 1 spans 1/3 to 2/3.
        // The cast to float must come before the division, or integer division would put the left
        // edge of each card at 0.
        var card = ScreenKit.Area(content, "Card" + (index + 1), new Vector2((float)index / count, 0), new Vector2((float)(index + 1) / count, 1), S.Profile.CardGap / 2);
        card.AddComponent<Image>().With(i => { i.Color = S.Palette.PlateDark; i.CornerRadius = S.Corner.Medium; });
        var body = ScreenKit.Area(card, "Body", Vector2.Zero, Vector2.One, S.Gap.Medium);
        var icon = UiBuilder.Image(body, "Icon", S.Palette.Ink).With(i =>
        {
            i.Sprite = ItemIcons.Get("ICON_DUMBBELL");
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(0.5f, 1), S.Size.Tile, new Vector2(0, -S.Gap.Small));
        });
        // Places a text row by its number, then moves it down by the icon's height plus a gap, so
        // that row 0 starts below the icon instead of over it.
        Text Line(string name, int row, float size, Color color) =>
            ScreenKit.Row(body, name, row, size, color, TextAlignment.Center).With(l =>
                l.RectTransform.AnchoredPosition -= new Vector2(0, S.Size.Tile.Y + S.Gap.Medium));
        var name = Line("Name", 0, S.FontSize.Title, S.Palette.Ink);
        var level = Line("Level", 1, S.FontSize.Body, S.Palette.Hazard);
        var duration = Line("Duration", 2, S.FontSize.Body, S.Palette.Ink);
        // The reward text joins one entry per stat reward and can outgrow a single line, hence the
        // wrapping.
        var reward = Line("Reward", 3, S.FontSize.Body, S.Palette.InkDim).With(l => l.Wrap = true);
        var start = LobbyKit.Button(body, "Start", "Start", S.Palette.Good, S.Screen.ActionButton, S.FontSize.Body).With(b =>
            b.RectTransform().AnchorAt(new Vector2(0.5f, 0), S.Screen.ActionButton));

        var view = card.AddComponent<ExercisesView>();
        view._nameLabel = name;
        view._levelLabel = level;
        view._durationLabel = duration;
        view._rewardLabel = reward;
        view._iconImage = icon;
        // The view hooks its press handler to this button in OnEnable and unhooks it in OnDisable,
        // so the field must be set before the card is enabled.
        view._startButton = start;
        // All cards get the same group, since the level is kept per group and not per exercise;
        // the exercise reference below is what sets a card apart.
        view._exerciseGroup = new AssetReference(GroupKey);
        view._exercise = exercise;
        return view;
    }
}
