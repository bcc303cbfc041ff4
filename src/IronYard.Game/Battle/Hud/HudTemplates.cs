/*
 * Assembles the battle screen's widget tree in code and hands each view component the widgets it
 * drives, so the views do no lookups by path for them. Build runs the private builders one after
 * another on a single canvas; widgets added later are drawn over earlier ones, which makes the
 * order of those calls part of the layout. Two objects pass between builders: the pause button,
 * made early and wired up by Pause, and the HUD's window, which End gives to the end view.
 * Register is separate from Build: it puts two factories in the asset catalog, and SkillView later
 * asks for the damage text by its key. Bar is the common base for health, block, recovery,
 * experience and skill timer bars.
 */
using System.Numerics;
using IronYard.Game.Battle.EndScreen;
using IronYard.Game.Core.Pause;
using IronYard.Game.Core.Prefs;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Texts;
using IronYard.Game.Core.Windows;
using IronYard.Game.Lobby.Kit;
using IronYard.Game.Lobby.Widgets;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Assets;
using IronYard.Platform.Audio;
using IronYard.Platform.Feedback;
using IronYard.Platform.Localization;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using B = IronYard.Game.Battle.Screen.BattleStyle;
using H = IronYard.Game.Battle.Hud.BattleHudStyle;

namespace IronYard.Game.Battle.Hud;

/// <summary>
/// Builds the HUD, pause and end screen onto the battle canvas, and the skill icon and damage
/// text templates. Paths: "Hud/Left/Health", "Hud/Right/Name", "Hud/ComboPanel", "Hud/Powerups/Powerup1",
/// "PauseButton", "PauseWindow/Frame/Plate/Resume", "EndPanel/Frame/Plate/Leave", "Countdown".
/// </summary>
public static class HudTemplates
{
    public const string SKILL_VIEW = "BATTLE_SKILL_VIEW";
    public const string SKILL_DAMAGE_TEXT = "BATTLE_SKILL_DAMAGE_TEXT";

    /// <summary>
    /// The factories are handed over uncalled, so registering builds no widgets. It must come
    /// before the first hit of an active skill, because SkillView instantiates its damage text
    /// through the key registered here.
    /// </summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(SKILL_VIEW, CreateSkillView);
        assets.RegisterTemplate(SKILL_DAMAGE_TEXT, CreateDamageText);
    }

    /// <summary>Adds every HUD piece to the battle canvas; the controls are already on it.</summary>
    public static void Build(Canvas canvas)
    {
        var root = canvas.GameObject;
        root.AddComponent<PauseHandler>();
        var hud = UiBuilder.Rect(canvas, "Hud");
        // The group lets touches through the whole "Hud" branch to the controls that were put on
        // the canvas before it. Anything that must be pressed therefore can't live under this
        // node.
        hud.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hudWindow = hud.AddComponent<Window>();
        hudWindow._startAction = Window.OnStartActionType.ShowInstant;

        var view = root.AddComponent<BattleView>();
        // Both corners come from the same builder; mirrored only flips anchors, alignments and
        // fill directions, so a change to Side shows up for both fighters.
        view._leftCharacterView = Side(hud, "Left", H.Layout.LeftMin, H.Layout.LeftMax, mirrored: false);
        view._rightCharacterView = Side(hud, "Right", H.Layout.RightMin, H.Layout.RightMax, mirrored: true);
        ComboPanel(hud);
        // The powerups hang on the canvas, not on the hud, because they are buttons and the hud's
        // group blocks no raycasts.
        Powerups(canvas);
        // under the round fade, like the rest of the HUD
        var pauseButton = PauseButton(canvas);

        // The fade starts transparent and takes no touches, through both the image and its group,
        // so it can lie over the HUD for the whole battle. Countdown, debug panel, pause window
        // and end screen are added after it and stay visible above a black screen.
        var black = UiBuilder.Panel(canvas, "BlackScreen", H.Palette.Black);
        black.GetComponent<Image>()!.RaycastTarget = false;
        view._blackScreenCanvas = black.AddComponent<CanvasGroup>().With(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });

        Countdown(canvas);
        Debug(canvas);
        // Pause needs the button made before the fade, and End needs the HUD's window, so both can
        // run only once those exist.
        Pause(canvas, pauseButton);
        End(canvas, hudWindow);
    }

    /// <summary>
    /// One fighter's corner, in rows from the top: name (and the stun mark at its inner end), health
    /// bar, block bar, won-round markers followed by the three labelled stats, then the skill icons
    /// with the combo counter at the inner end; the avatar sits at the outer edge beside them.
    /// </summary>
    private static CharacterViewStruct Side(RectTransform hud, string name, Vector2 min, Vector2 max, bool mirrored)
    {
        var side = UiBuilder.Panel(hud, name, min, max);
        // These values carry the mirroring: edge is the anchor x of the outer side, and inward is
        // the sign of a pixel offset that leads away from it. For the right fighter they are 1 and
        // -1.
        var edge = mirrored ? 1f : 0f;
        var inward = mirrored ? -1f : 1f;
        var outerAlign = mirrored ? TextAlignment.Right : TextAlignment.Left;
        var innerAlign = mirrored ? TextAlignment.Left : TextAlignment.Right;
        var avatar = UiBuilder.Image(side, "Avatar", Color.White).With(i => i.RectTransform.AnchorAt(new Vector2(edge, 1), H.Size.Avatar));
        // The avatar has a fixed pixel size while the rows are anchored by fractions, so its width
        // plus a gap is divided by the side's width in reference pixels. An avatar of 90 with a
        // gap of 10 on a side 500 wide gives an inset of 0.2.
        var inset = (H.Size.Avatar.X + B.Gap.Small) / (H.Layout.SideWidth * B.Layout.Reference.X);
        // x fractions of the side measured from the outer edge, turned into anchors
        Vector2 Span(float from, float to, float bottom, float top)
        {
            // The fractions cover what the avatar leaves free. With an inset of 0.2, the span 0 to
            // 0.78 becomes 0.2 to 0.824; mirrored, both ends are taken from 1 and swapped to keep
            // the smaller first, giving 0.176 to 0.8.
            var a = inset + (1f - inset) * from;
            var b = inset + (1f - inset) * to;
            return mirrored ? new Vector2(1f - b, 1f - a) : new Vector2(a, b);
        }
        RectTransform Place(RectTransform rt, float from, float to, float bottom, float top)
        {
            // Horizontal fractions go through Span, while bottom and top are used as they are,
            // measured from the side's lower edge. Rows meant to sit side by side must share the
            // same bottom and top.
            var x = Span(from, to, bottom, top);
            return rt.Anchors(new Vector2(x.X, bottom), new Vector2(x.Y, top));
        }

        var nameLabel = UiBuilder.Label(side, "Name", "", H.FontSize.Name, B.Palette.Ink, outerAlign);
        Place(nameLabel.RectTransform, 0f, 0.78f, 0.8f, 1f);
        var stun = UiBuilder.Label(side, "Stun", "STUN", H.FontSize.Body, H.Palette.Stun, innerAlign);
        Place(stun.RectTransform, 0.8f, 1f, 0.8f, 1f);
        // The mark is built hidden and handed out as a GameObject below, so showing it is a matter
        // of switching it on.
        stun.GameObject.SetActive(false);
        // Bar first stretches over the whole side; the Place call that follows narrows its anchors
        // to the row. The zero size offset set in Bar stays, which makes the bar fill its row
        // exactly.
        var health = Bar(side, "Health", H.Palette.Health, Vector2.Zero, Vector2.One, mirrored);
        Place(health, 0f, 1f, 0.58f, 0.78f);
        var healthLabel = UiBuilder.Label(health, "Label", "", H.FontSize.Health, B.Palette.Ink).With(t => t.RaycastTarget = false);
        var block = Bar(side, "Block", H.Palette.Block, Vector2.Zero, Vector2.One, mirrored);
        Place(block, 0f, 1f, 0.51f, 0.56f);

        // The markers have pixel sizes too, so their total width is turned into a share of the row
        // beside the avatar. Two markers of 20 with gaps of 5 take 50; on a row 500 wide that is
        // 0.1, and the stats begin at that point.
        var markersWidth = H.Size.RoundMarkers * (H.Size.RoundMarker.X + B.Gap.Small);
        var barsWidth = (1f - inset) * H.Layout.SideWidth * B.Layout.Reference.X;
        var markersShare = markersWidth / barsWidth;
        var rounds = Place(UiBuilder.Rect(side, "Rounds"), 0f, markersShare, 0.35f, 0.49f);
        var markers = new GameObject[H.Size.RoundMarkers];
        for (var i = 0; i < markers.Length; i++)
        {
            // Marker 0 sits at the outer edge and the next ones step inward, one width plus a gap
            // each. With a width of 20 and a gap of 5, the third is at 50 on the left side and at
            // -50 on the right.
            var marker = UiBuilder.Image(rounds, "Won" + (i + 1), H.Palette.RoundMarker).With(m =>
            {
                m.CornerRadius = B.Size.Rim * 2;
                m.RectTransform.AnchorAt(new Vector2(edge, 0.5f), H.Size.RoundMarker, new Vector2(inward * i * (H.Size.RoundMarker.X + B.Gap.Small), 0));
            });
            // The markers start hidden and keep their order in the array, so index i is the marker
            // i steps in from the outer edge.
            marker.GameObject.SetActive(false);
            markers[i] = marker.GameObject;
        }
        var stats = Stats(side);
        // Starting at markersShare keeps the plate clear of the markers however many of them the
        // style asks for.
        Place(stats.RectTransform(), markersShare, 1f, 0.35f, 0.49f);

        var skills = Place(UiBuilder.Rect(side, "Skills"), 0f, 0.6f, 0f, 0.32f);
        skills.AddComponent<HorizontalLayoutGroup>().With(g =>
        {
            g.Spacing = B.Gap.Tight;
            g.ChildAlignment = mirrored ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            // Without forced expansion the icons keep the preferred size that CreateSkillView
            // gives them, and gather at the outer edge instead of spreading over the row.
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        // The counter starts at 0.62, just past the skills' end at 0.6, so the two share the row
        // without touching.
        var combo = ComboCounter(Place(UiBuilder.Rect(side, "Combo"), 0.62f, 1f, 0f, 0.32f));
        var timeout = side.AddComponent<FeedbackPlayer>();
        // The player sits on the side but punches the block bar, so playing it draws the eye to
        // that bar alone.
        timeout.Add(new ScalePunchFeedback(block.Transform, 0.2f) { Duration = 0.3f });
        return new CharacterViewStruct
        {
            healthSlider = health.GetComponent<Slider>()!,
            blockSlider = block.GetComponent<Slider>()!,
            timeoutUnblockFeedbacks = timeout,
            healthSliderLabel = healthLabel,
            nameLabel = nameLabel,
            iconImage = avatar,
            skillsPanel = skills.Transform,
            statsView = stats,
            stun = stun.GameObject,
            comboView = combo,
            roundWonIcons = markers,
        };
    }

    /// <summary>The fighter's three stats in one row, each with its name ("POWER: 5").</summary>
    private static StatsView Stats(RectTransform side)
    {
        var root = UiBuilder.Panel(side, "Stats", B.Palette.Plate);
        var view = root.AddComponent<StatsView>();
        view._enableStatName = true;
        // The three labels split the plate evenly: index 1 is anchored from 1/3 to 2/3. A fourth
        // stat would need the divisor changed as well.
        Text Stat(string statName, int index)
        {
            var label = UiBuilder.Label(root, statName, "", H.FontSize.Stat, B.Palette.Ink, TextAlignment.Center);
            label.RaycastTarget = false;
            label.RectTransform.Anchors(new Vector2(index / 3f, 0), new Vector2((index + 1) / 3f, 1));
            return label;
        }
        view._powerLabel = Stat("Power", 0);
        view._dodgeLabel = Stat("Dodge", 1);
        view._CriticalLabel = Stat("Critical", 2);
        return view;
    }

    /// <summary>
    /// Turns a slider into a readout: the handle is hidden, and it neither reacts to input nor
    /// catches touches. The fill starts at the outer edge on both sides, so both fighters' bars
    /// shrink away from the middle of the screen. It begins full, at 1 of 1, until a view gives it
    /// a real range and value, and that first value is set without raising the change event.
    /// </summary>
    private static RectTransform Bar(RectTransform parent, string name, Color fill, Vector2 min, Vector2 max, bool mirrored)
    {
        var slider = UiBuilder.Slider(parent, name);
        slider.RectTransform().Anchors(min, max).With(r => { r.SizeDelta = Vector2.Zero; r.AnchoredPosition = Vector2.Zero; });
        slider.GetComponent<Image>()!.Color = B.Palette.BarBack;
        slider.FillRect!.GetComponent<Image>()!.Color = fill;
        slider.HandleRect!.GameObject.SetActive(false);
        slider.Interactable = false;
        slider.GetComponent<Image>()!.RaycastTarget = false;
        slider.Direction = mirrored ? SliderDirection.RightToLeft : SliderDirection.LeftToRight;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(1);
        return slider.RectTransform();
    }

    /// <summary>
    /// The view and its feedback player are on the holder rather than on the panel, because the
    /// panel is switched off at the start and components on an inactive object would rest with it.
    /// </summary>
    private static ComboCountView ComboCounter(RectTransform holder)
    {
        var panel = UiBuilder.Panel(holder, "Panel", B.Palette.Plate);
        var label = UiBuilder.Label(panel, "Label", "", H.FontSize.Combo, B.Palette.Hazard);
        var view = holder.AddComponent<ComboCountView>();
        view._panel = panel.GameObject;
        view._label = label;
        view._feedback = holder.AddComponent<FeedbackPlayer>();
        view._feedback.Add(new ScalePunchFeedback(panel.Transform, 0.15f) { Duration = 0.2f }).Add(new SoundFeedback(GameSounds.ComboStep, 0.6f));
        panel.GameObject.SetActive(false);
        return view;
    }

    private static void ComboPanel(RectTransform hud)
    {
        // anchored at its bottom edge: a combo without moves takes its row away from the top
        var panel = UiBuilder.Panel(hud, "ComboPanel", B.Palette.Plate);
        // The panel gets its width here and a height of 0. With the pivot at its bottom edge, any
        // height it gains later extends upward.
        panel.AnchorAt(H.Layout.ComboPanelAt, new Vector2(H.Size.ComboPanelWidth, 0)).WithPivot(0.5f, 0f);
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var window = panel.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        var view = panel.AddComponent<BattleFightComboView>();
        view._window = window;
        view._panel = panel;
        // The row step and padding use the same cell size and gaps as the cells below, so the view
        // can refit the rows without knowing the style.
        view._rowStep = H.Size.ComboCell.Y + B.Gap.Small;
        view._padding = B.Gap.Small;
        var cells = new List<BattleFightComboMoveView>();
        var step = H.Size.ComboCell.X + B.Gap.Small;
        // Cells are added combo by combo: indexes 0 to 3 are the first combo's places and 4 to 7
        // the second's. The pointer below relies on index 0 being the first move of the first
        // combo.
        for (var combo = 0; combo < 2; combo++)
            for (var place = 0; place < 4; place++)
            {
                var cell = UiBuilder.Image(panel, $"Combo{combo + 1}Move{place + 1}", B.Palette.PlateRaised);
                // The x is the cell's centre, hence the added half width and the centred pivot.
                // With a margin of 10, cells of 60 and gaps of 5, the centres are at 40, 105, 170
                // and 235. Both rows get y 0 here, since the rows are fitted later through the
                // view.
                cell.RectTransform.AnchorAt(Vector2.Zero, H.Size.ComboCell, new Vector2(B.Gap.Medium + place * step + H.Size.ComboCell.X / 2, 0));
                cell.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
                var icon = UiBuilder.Image(cell, "Icon", Color.White).With(i => { i.RaycastTarget = false; i.RectTransform.Stretch(B.Size.Rim); });
                // A point without size, just below the cell's lower edge: for a cell 60 high and a
                // gap of 4 it lies 34 under the centre. It hangs on the cell, so it moves along
                // when the rows do.
                var indicator = UiBuilder.Rect(cell, "Indicator").AnchorAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -H.Size.ComboCell.Y / 2 - B.Gap.Tight));
                var move = cell.AddComponent<BattleFightComboMoveView>();
                move._iconImage = icon;
                move._pointerIndicator = indicator;
                // Slots and combos are cast from numbers counted from 1, so the enums' values must
                // keep running 1 to 4 and 1 to 2. Renumbering them would bind cells to other moves
                // without a compile error.
                move._slotType = (SlotType)(place + 1);
                move._slotNumber = (SlotNumberType)(combo + 1);
                move._effectFeedback = cell.AddComponent<FeedbackPlayer>();
                move._effectFeedback.Add(new ScalePunchFeedback(cell.Transform, 0.25f) { Duration = 0.3f });
                cells.Add(move);
            }
        view._comboMoves = cells.ToArray();
        // The rows are fitted after the cells and measures are on the view, and before the pointer
        // reads its place from the first cell. Moving this below the pointer would place it by a
        // position the cells no longer have.
        view.FitRows(null);
        // Created after the cells so that it is drawn over them, and without raycasts so that it
        // covers nothing for touches.
        var pointer = UiBuilder.Image(panel, "Pointer", H.Palette.Pointer);
        pointer.RectTransform.AnchorAt(Vector2.Zero, H.Size.Pointer, cells[0].PointerPosition);
        pointer.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pointer.RaycastTarget = false;
        view._pointer = pointer.RectTransform;
    }

    private static void Powerups(Canvas canvas)
    {
        var column = UiBuilder.Rect(canvas, "Powerups").Anchors(H.Layout.PowerupsMin, H.Layout.PowerupsMax);
        for (var i = 0; i < 3; i++)
        {
            var button = LobbyKit.Button(column, "Powerup" + (i + 1), "", B.Palette.PlateRaised, H.Size.PowerupButton);
            // The buttons hang from the column's top and go down by one height plus a gap: with 80
            // and 10 they are at 0, -90 and -180.
            button.RectTransform().AnchorAt(new Vector2(0.5f, 1f), H.Size.PowerupButton, new Vector2(0, -i * (H.Size.PowerupButton.Y + B.Gap.Small)));
            var icon = UiBuilder.Image(button, "Icon", Color.White).With(im => { im.RaycastTarget = false; im.RectTransform.Stretch(B.Gap.Small); });
            var recovery = Bar(button.RectTransform(), "Recovery", B.Palette.RecoveryFill, Vector2.Zero, Vector2.One, false);
            // Bar sets a horizontal direction and an opaque back, so both are replaced after the
            // call: here the fill rises from the bottom, and the clear back leaves the icon
            // visible.
            recovery.GetComponent<Slider>()!.Direction = SliderDirection.BottomToTop;
            recovery.GetComponent<Image>()!.Color = B.Palette.Clear;
            var amount = UiBuilder.Label(button, "Amount", "0", H.FontSize.Small, B.Palette.Ink, TextAlignment.Right).With(t =>
            {
                t.RaycastTarget = false;
                t.RectTransform.Stretch(0, 0, B.Gap.Tight, 0);
            });
            var view = button.AddComponent<BattleitemActivateView>();
            view._activateButton = button;
            // The slot is cast from 1 to 3, so it depends on the numeric values of SlotType just
            // as the combo cells do.
            view._slot = (SlotType)(i + 1);
            view._iconImage = icon;
            view._amountLabel = amount;
            view._recoverySlider = recovery.GetComponent<Slider>()!;
            view._activationFeedbacks = button.AddComponent<FeedbackPlayer>();
            view._activationFeedbacks.Add(new ScalePunchFeedback(button.Transform, 0.2f) { Duration = 0.3f });
            view._emptySprite = ItemIcons.Get(null);
        }
    }

    /// <summary>
    /// Builds one label and a separate feedback player for each round, all writing to that label. A
    /// player's timetable is 3 at second 0, 2 at 1, 1 at 2, the fight word at 3, and the label
    /// hidden again at 3.6.
    /// </summary>
    private static void Countdown(Canvas canvas)
    {
        var label = UiBuilder.Label(canvas, "Countdown", "", H.FontSize.Countdown, B.Palette.Hazard);
        label.RaycastTarget = false;
        label.RectTransform.Anchors(H.Layout.CountdownMin, H.Layout.CountdownMax);
        label.GameObject.SetActive(false);
        // The players live on their own holder because the label is switched off between
        // countdowns, and they must be able to run while it is.
        var holder = UiBuilder.Rect(canvas, "CountdownPlayers");
        var view = holder.AddComponent<CountdownView>();
        view._feedbackPlayer = holder.AddComponent<FeedbackPlayer>();
        // Unscaled time keeps the countdown at real seconds whatever the game's time scale is. The
        // round players below are set the same way.
        view._feedbackPlayer.UnscaledTime = true;
        view._feedbackPlayer.Add(new CallbackFeedback(() => label.GameObject.SetActive(false)));
        // Translated once and captured by every round's callback, so the word stays the one of the
        // language in use when the HUD was built.
        var fight = Localization.Translate(LocalizationConstants.Countdown.Fight);
        var players = new FeedbackPlayer[H.Size.CountdownRounds];
        for (var r = 0; r < players.Length; r++)
        {
            var child = UiBuilder.Rect(holder, "Round" + (r + 1));
            var player = child.AddComponent<FeedbackPlayer>();
            player.UnscaledTime = true;
            for (var n = 3; n >= 1; n--)
            {
                // Text and time are copied into locals of the loop body because the callbacks run
                // long after the loop. Capturing n itself would give them all the same variable,
                // which is 0 by then.
                var text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var at = 3 - n;
                player.Add(new CallbackFeedback(() => { label.GameObject.SetActive(true); label.Value = text; }) { At = at })
                    .Add(new SoundFeedback(GameSounds.CountdownBeep) { At = at })
                    .Add(new ScalePunchFeedback(label.Transform, 0.2f) { At = at, Duration = 0.3f });
            }
            // The round starts in the same second the word appears, not when it is hidden 0.6
            // seconds later, so the word still stands over the first moments of the fight.
            player.Add(new CallbackFeedback(() => label.Value = fight) { At = 3 })
                .Add(new SoundFeedback(GameSounds.FightStart) { At = 3 })
                .Add(new CallbackFeedback(view.StartRound) { At = 3 })
                .Add(new ScalePunchFeedback(label.Transform, 0.3f) { At = 3, Duration = 0.5f })
                .Add(new CallbackFeedback(() => label.GameObject.SetActive(false)) { At = 3.6f });
            players[r] = player;
        }
        view._roundFeedbackPlayers = players;
    }

    private static void Debug(Canvas canvas)
    {
        var panel = UiBuilder.Panel(canvas, "Debug", new Vector2(0.45f, 0.72f), new Vector2(0.55f, 0.78f), B.Palette.Plate);
        var label = UiBuilder.Label(panel, "Mastery", "", H.FontSize.Small, B.Palette.Ink);
        // The view is on the canvas, not on the panel it shows, so it keeps running while the
        // panel is switched off.
        var view = canvas.AddComponent<BattleDebugView>();
        view._debugPanel = panel.GameObject;
        view._masterityLevelLabel = label;
        panel.GameObject.SetActive(false);
    }

    private static Button PauseButton(Canvas canvas)
    {
        // Only made and placed here; what a press does is wired in Pause, through the view that
        // receives this button.
        var pauseButton = LobbyKit.Button(canvas, "PauseButton", "II", B.Palette.PlateRaised, H.Size.PauseButton, H.FontSize.Body);
        pauseButton.RectTransform().AnchorAt(H.Layout.Pause, H.Size.PauseButton);
        return pauseButton;
    }

    private static void Pause(Canvas canvas, Button pauseButton)
    {

        // The dimming panel is added before the plate, so it lies behind the buttons and over the
        // battle.
        var panel = UiBuilder.Rect(canvas, "PauseWindow");
        var group = panel.AddComponent<CanvasGroup>();
        UiBuilder.Panel(panel, "Dim", H.Palette.Dim);
        var window = panel.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        var plate = LobbyKit.Plate(panel, "Frame", f => f.Centered(H.Size.PausePlate));
        UiBuilder.Label(plate, "Title", Localization.Translate(LocalizationConstants.Pause.Title), H.FontSize.Title, B.Palette.Ink)
            .RectTransform.Anchors(new Vector2(0, 0.7f), new Vector2(1, 0.95f));
        var resume = LobbyKit.Button(plate, "Resume", Localization.Translate(LocalizationConstants.Pause.Resume), B.Palette.Good, H.Size.Button);
        resume.RectTransform().AnchorAt(new Vector2(0.5f, 0.45f), H.Size.Button);
        var settings = LobbyKit.Button(plate, "Settings", Localization.Translate(LocalizationConstants.Pause.Settings), B.Palette.PlateRaised, H.Size.Button);
        settings.RectTransform().AnchorAt(new Vector2(0.5f, 0.18f), H.Size.Button);
        // The timer spans 0.1 to 0.65 of the plate's height, which takes in the anchors of Resume
        // at 0.45 and Settings at 0.18. Being added after them it covers both buttons while it is
        // shown, and leaves the title free.
        var timerPanel = UiBuilder.Panel(plate, "Timer", new Vector2(0, 0.1f), new Vector2(1, 0.65f), B.Palette.Plate);
        var timerLabel = UiBuilder.Label(timerPanel, "Label", "", H.FontSize.Countdown, B.Palette.Hazard);
        timerPanel.GameObject.SetActive(false);

        // Built after the pause window on the same canvas, so the settings open on top of it and
        // the pause window can stay as it is underneath.
        var settingsWindow = SettingsWindow.Build(canvas);
        settings.Click += settingsWindow.Open;

        // The view sits on the canvas because the window it controls is hidden from the start.
        var view = canvas.AddComponent<PauseView>();
        view._pauseWindow = window;
        view.PauseWindowaCanvasGroup = group;
        view._unpauseTimerPanel = timerPanel.GameObject;
        view._timerLabel = timerLabel;
        view._pauseButton = pauseButton;
        view._unpauseButton = resume;
    }

    private static void End(Canvas canvas, Window hud)
    {
        var panel = UiBuilder.Rect(canvas, "EndPanel");
        // No view needs this group, so it isn't kept, but it still goes on before the Window, as
        // with the other windows built here.
        panel.AddComponent<CanvasGroup>();
        UiBuilder.Panel(panel, "Dim", H.Palette.Dim);
        var window = panel.AddComponent<Window>();
        window._startAction = Window.OnStartActionType.HideInstant;
        // The plate's rows are fixed bands of its height: title 0.87 to 0.98, summary from 0.79,
        // rewards from 0.6, moves 0.15 to 0.59, and the button below. Making one taller means
        // moving its neighbour.
        var plate = LobbyKit.Plate(panel, "Frame", f => f.Anchors(new Vector2(0.1f, 0.06f), new Vector2(0.9f, 0.94f)));
        var won = UiBuilder.Label(plate, "Won", Localization.Translate(LocalizationConstants.BattleScreen.Won), H.FontSize.Title, B.Palette.Good);
        won.RectTransform.Anchors(new Vector2(0, 0.87f), new Vector2(1, 0.98f));
        // Lies on exactly the same anchors as the won title, so the end view has to show one and
        // hide the other.
        var lost = UiBuilder.Label(plate, "Lost", Localization.Translate(LocalizationConstants.BattleScreen.Lost), H.FontSize.Title, B.Palette.Bad);
        lost.RectTransform.Anchors(new Vector2(0, 0.87f), new Vector2(1, 0.98f));
        var summary = UiBuilder.Label(plate, "Summary", "", H.FontSize.Small, B.Palette.Ink);
        summary.RectTransform.Anchors(new Vector2(0.03f, 0.79f), new Vector2(0.97f, 0.87f));

        var rewards = UiBuilder.Rect(plate, "Rewards").Anchors(new Vector2(0.03f, 0.6f), new Vector2(0.97f, 0.79f));
        rewards.AddComponent<HorizontalLayoutGroup>().With(g =>
        {
            g.Spacing = B.Gap.Small;
            g.ChildAlignment = TextAnchor.MiddleCenter;
            // The tiles keep the preferred size from their LayoutElement and stay together in the
            // middle, whether there is one reward or several.
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
        });
        var bars = UiBuilder.Rect(plate, "Moves").Anchors(new Vector2(0.03f, 0.15f), new Vector2(0.97f, 0.59f));
        var moveViews = new MoveExpRewardView[H.Size.MoveBars];
        for (var i = 0; i < moveViews.Length; i++) moveViews[i] = MoveBar(bars, i);

        var leave = LobbyKit.Button(plate, "Leave", Localization.Translate(LocalizationConstants.BattleScreen.ToLobby), B.Palette.Hazard, H.Size.Button);
        leave.RectTransform().AnchorAt(new Vector2(0.5f, 0.02f), H.Size.Button);

        var rewardsView = panel.AddComponent<BattleEndRewardsView>();
        rewardsView._root = rewards.Transform;
        // The templates are functions that take the parent and return the finished tile's
        // GameObject, so tiles are made only when rewards are known and no hidden sample stays in
        // the row.
        rewardsView._ammunitionTemplate = parent => LobbyKit.Tile(parent.GameObject.RectTransform(), "Equipment", H.Size.RewardTile).GameObject;
        rewardsView._currencyTemplate = CurrencyTile;
        rewardsView._itemTemplate = ItemTile;
        // Both fields get the same array, so the two kinds of move rewards are written to the same
        // bars. Filling one kind overwrites what the other has put there.
        rewardsView._2comboMoveViews = moveViews;
        rewardsView._ABMoveViews = moveViews;

        var view = panel.AddComponent<BattleEndView>();
        view._battlePanel = hud;
        view._endPanel = window;
        view._wonPanel = won.GameObject;
        view._losePanel = lost.GameObject;
        view._leaveButton = leave;
        view._battleEndRewardsView = rewardsView;
        view._summaryLabel = summary;
    }

    private static MoveExpRewardView MoveBar(RectTransform parent, int index)
    {
        // Bars fill two columns row by row: index 5 gives column 1, row 2. The column number
        // doubles as the anchor's x, 0 for the left edge and 1 for the right, so a third column
        // would need another formula.
        var column = index % 2;
        var row = index / 2;
        var rt = UiBuilder.Rect(parent, "Move" + (index + 1)).AnchorAt(new Vector2(column, 1), H.Size.MoveBar,
            new Vector2(0, -row * (H.Size.MoveBar.Y + B.Gap.Tight)));
        // A square as wide as the bar is high. The texts and the slider start at a quarter of the
        // width, so the bar must be at least four times as wide as high to keep the icon clear of
        // them.
        var icon = UiBuilder.Image(rt, "Icon", Color.White).With(i => i.RectTransform.AnchorAt(new Vector2(0, 0.5f), new Vector2(H.Size.MoveBar.Y, H.Size.MoveBar.Y)));
        var slider = Bar(rt, "Experience", H.Palette.Experience, new Vector2(0.25f, 0.1f), new Vector2(1f, 0.45f), false);
        var name = UiBuilder.Label(rt, "Name", "", H.FontSize.Small, B.Palette.Ink, TextAlignment.Left).With(t => t.RectTransform.Anchors(new Vector2(0.25f, 0.5f), new Vector2(0.66f, 1f)));
        var current = UiBuilder.Label(rt, "Current", "", H.FontSize.Small, B.Palette.Ink, TextAlignment.Right).With(t => t.RectTransform.Anchors(new Vector2(0.66f, 0.5f), new Vector2(0.83f, 1f)));
        var max = UiBuilder.Label(rt, "Max", "", H.FontSize.Small, B.Palette.InkDim, TextAlignment.Right).With(t => t.RectTransform.Anchors(new Vector2(0.83f, 0.5f), new Vector2(1f, 1f)));
        // Parented to the slider, so the gained experience is written across the bar and not in
        // the row of names above it.
        var reward = UiBuilder.Label(slider, "Reward", "", H.FontSize.Small, B.Palette.Ink);
        var view = rt.AddComponent<MoveExpRewardView>();
        view._iconImage = icon;
        view._expSlider = slider.GetComponent<Slider>()!;
        view._currentExpLabel = current;
        view._maxExpLabel = max;
        view._nameLabel = name;
        view._rewardExpLabel = reward;
        // Bars start hidden, so those without a move to report leave no empty row on the end
        // screen.
        rt.GameObject.SetActive(false);
        return view;
    }

    private static GameObject CurrencyTile(Transform parent)
    {
        var tile = UiBuilder.Image(parent.GameObject.RectTransform(), "Currency", B.Palette.PlateRaised, H.Size.RewardTile);
        // The rewards row doesn't stretch its children, so the tile has to state its size here for
        // the layout group.
        tile.AddComponent<LayoutElement>().With(l => { l.PreferredWidth = H.Size.RewardTile.X; l.PreferredHeight = H.Size.RewardTile.Y; });
        // Sprite and name are fixed at build time, and the view gets only the count label. The
        // icon's last inset adds the name strip's height, which keeps the picture off the name.
        UiBuilder.Image(tile, "Icon", Color.White).With(i => { i.Sprite = ItemIcons.Get("ICON_COINS"); i.RectTransform.Stretch(B.Gap.Large, B.Gap.Small, B.Gap.Large, Lobby.Style.LobbyStyle.Screen.TileName + B.Gap.Small); });
        ScreenKit.TileName(tile).Value = "Coins";
        var label = UiBuilder.Label(tile, "Count", "", H.FontSize.Body, B.Palette.Ink, TextAlignment.Right).With(t =>
        {
            t.VerticalAlignment = VerticalAlignment.Top;
            t.RectTransform.Stretch(B.Gap.Small, B.Gap.Tight, B.Gap.Small, B.Gap.Tight);
        });
        tile.AddComponent<CurrencyItemRewardView>()._label = label;
        return tile.GameObject;
    }

    /// <summary>
    /// Has the same frame as the currency tile, but icon and name are left for the view to fill,
    /// since they differ from item to item.
    /// </summary>
    private static GameObject ItemTile(Transform parent)
    {
        var tile = UiBuilder.Image(parent.GameObject.RectTransform(), "Item", B.Palette.PlateRaised, H.Size.RewardTile);
        tile.AddComponent<LayoutElement>().With(l => { l.PreferredWidth = H.Size.RewardTile.X; l.PreferredHeight = H.Size.RewardTile.Y; });
        var icon = UiBuilder.Image(tile, "Icon", Color.White).With(i => i.RectTransform.Stretch(B.Gap.Large, B.Gap.Small, B.Gap.Large, Lobby.Style.LobbyStyle.Screen.TileName + B.Gap.Small));
        var label = UiBuilder.Label(tile, "Count", "", H.FontSize.Body, B.Palette.Ink, TextAlignment.Right).With(t =>
        {
            t.VerticalAlignment = VerticalAlignment.Top;
            t.RectTransform.Stretch(B.Gap.Small, B.Gap.Tight, B.Gap.Small, B.Gap.Tight);
        });
        var view = tile.AddComponent<ItemRewardView>();
        view._iconImage = icon;
        view._countLabel = label;
        view._nameLabel = ScreenKit.TileName(tile);
        return tile.GameObject;
    }

    /// <summary>
    /// Builds the icon without a parent; whoever instantiates the template puts it in place. Its
    /// SkillView shows nothing useful until Init has been called on it.
    /// </summary>
    private static GameObject CreateSkillView()
    {
        var rt = new GameObject("Skill").AddComponent<RectTransform>().Centered(H.Size.SkillIcon);
        rt.AddComponent<LayoutElement>().With(l => { l.PreferredWidth = H.Size.SkillIcon.X; l.PreferredHeight = H.Size.SkillIcon.Y; });
        var back = UiBuilder.Image(rt, "Background", B.Palette.Plate).With(i => i.RectTransform.Stretch());
        var icon = UiBuilder.Image(rt, "Icon", Color.White).With(i => i.RectTransform.Stretch(B.Size.Rim));
        // The timer covers the lowest fifth of the icon. It is added after the picture and before
        // the label, so the number stays readable over both.
        var slider = Bar(rt, "Timer", B.Palette.RecoveryFill, Vector2.Zero, new Vector2(1, 0.2f), false);
        var label = UiBuilder.Label(rt, "Label", "", H.FontSize.Small, B.Palette.Ink);
        var view = rt.AddComponent<SkillView>();
        view._iconImage = icon;
        view._slider = slider.GetComponent<Slider>()!;
        view._label = label;
        // The background is passed as a GameObject because SkillView switches it off, together
        // with the slider, for skills that don't run out.
        view._timerbackground = back.GameObject;
        view._feedbackPlayer = rt.AddComponent<FeedbackPlayer>();
        view._feedbackPlayer.Add(new ScalePunchFeedback(rt.Transform, 0.2f) { Duration = 0.25f });
        return rt.GameObject;
    }

    /// <summary>
    /// Builds the floating number without a parent. The view works out its fade and growth times
    /// from these fields on its first step, so they have to be set before the text is stepped;
    /// later changes to the factors have no effect.
    /// </summary>
    private static GameObject CreateDamageText()
    {
        var rt = new GameObject("DamageText").AddComponent<RectTransform>().Centered(H.Size.DamageText);
        var group = rt.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var label = UiBuilder.Label(rt, "Label", "", H.FontSize.Body, H.Palette.DamageText);
        label.RaycastTarget = false;
        var view = rt.AddComponent<SkillDamageTextView>();
        // Added once per frame and not per second, so the number rises 0.6 units a frame.
        view._velocity = new Vector3(0, 0.6f, 0);
        view._textHandler = label;
        view._canvasGroup = group;
        // With these values the number grows to full size in 0.225 seconds (1.5 * 0.15), stays
        // opaque until 0.9 (1.5 - 1.5 * 0.4), then fades and releases itself after 1.5.
        view._duration = 1.5f;
        view._fadeFactor = 0.4f;
        view._scaleFactor = 0.15f;
        return rt.GameObject;
    }
}
