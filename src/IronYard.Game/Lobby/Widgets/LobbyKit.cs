/*
 * Builds lobby widgets in code: each method creates objects under the given parent and takes sizes
 * and colours from LobbyStyle. Tile, Stats and Modificators also add a view component and fill its
 * public fields with the parts just made, because the views use those fields without searching for
 * them. The caller then feeds data through the returned view, with SetItem, SetStats or Show.
 * Purely decorative images and labels have RaycastTarget off, so that they do not catch the
 * pointer in place of what they decorate.
 */
using System.Numerics;
using IronYard.Game.Core.Sound;
using IronYard.Game.Core.Values;
using IronYard.Game.Lobby.Style;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;
using S = IronYard.Game.Lobby.Style.LobbyStyle;

namespace IronYard.Game.Lobby.Widgets;

/// <summary>
/// The shared pieces every lobby screen is built from, styled from <see cref="LobbyStyle"/>:
/// steel plates, buttons, badges, the item tile, the stat block and the modificator list. Each
/// returns its new box, so builders nest them like the layout they make.
/// </summary>
public static class LobbyKit
{
    /// <summary>A riveted steel plate: a rim, the plate and the hazard stripe along its top.</summary>
    public static RectTransform Plate(Component parent, string name, Action<RectTransform> place, bool stripe = true)
    {
        // The outer frame is the box that the place callback positions. The inner plate is
        // stretched inside it with a margin of Size.Rim, and that margin is the visible rim.
        var frame = UiBuilder.Rect(parent, name);
        place(frame);
        frame.AddComponent<Image>().With(i => { i.Color = S.Palette.Rim; i.CornerRadius = S.Corner.Large; });
        var plate = UiBuilder.Panel(frame, "Plate", S.Palette.Plate).Stretch(S.Size.Rim);
        plate.GetComponent<Image>()!.CornerRadius = S.Corner.Medium;
        if (stripe)
            UiBuilder.Panel(plate, "Stripe", new Vector2(0, 1), new Vector2(1, 1), S.Palette.Hazard).With(s =>
            {
                // Both anchors lie on the top edge, so the offsets give the stripe its height
                // downwards and pull its ends in by the corner radius, clear of the plate's
                // rounded corners.
                s.OffsetMin = new Vector2(S.Corner.Medium, -S.Size.Stripe);
                s.OffsetMax = new Vector2(-S.Corner.Medium, 0);
                s.GetComponent<Image>()!.RaycastTarget = false;
            });
        // The inner plate is returned, not the frame, so children land inside the rim. To move or
        // resize the whole piece, change the frame, which is the plate's parent.
        return plate;
    }

    /// <summary>A big labelled button of one colour.</summary>
    public static Button Button(Component parent, string name, string caption, Color color, Vector2 size, float fontSize = S.FontSize.Button,
        SoundTypeEnum sound = SoundTypeEnum.Click)
    {
        var button = UiBuilder.Button(parent, name, caption, size: size, color: color);
        button.AddComponent<ButtonSound>().soundType = sound;
        button.GetComponent<Image>()!.CornerRadius = S.Corner.Medium;
        // The caption is looked up among the button's children, inactive ones included. A button
        // built without a Text child would fail on the next line.
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.FontSize = fontSize;
        label.Color = S.Palette.Ink;
        // The copy changes only the disabled colour and keeps the colours of the other button
        // states.
        button.Colors = button.Colors with { DisabledColor = S.Palette.Locked };
        return button;
    }

    /// <summary>A round red count badge at the top-right corner of its parent, hidden until shown.</summary>
    public static (GameObject Badge, Text Count) Badge(Component parent, string name = "Badge")
    {
        var badge = UiBuilder.Image(parent, name, S.Palette.Badge).With(i =>
        {
            i.CornerRadius = S.Corner.Round;
            i.RaycastTarget = false;
            i.RectTransform.AnchorAt(new Vector2(1, 1), S.Size.Badge, new Vector2(S.Gap.Small, S.Gap.Small));
        });
        var count = UiBuilder.Label(badge, "Count", "0", S.FontSize.Badge, S.Palette.Ink);
        count.RaycastTarget = false;
        // Writing the count does not reveal the badge: the caller has to activate the returned
        // GameObject as well, and deactivate it when there is nothing to count.
        badge.GameObject.SetActive(false);
        return (badge.GameObject, count);
    }

    /// <summary>The equipment tile: rarity frame, icon, stars along the bottom, level in the corner.</summary>
    public static AmmunitionItemView Tile(Component parent, string name, Vector2? size = null)
    {
        var root = UiBuilder.Rect(parent, name).Centered(size ?? S.Size.Tile);
        var border = root.AddComponent<Image>().With(i => i.CornerRadius = S.Corner.Medium);
        var background = UiBuilder.Image(root, "Background", S.Palette.Plate).With(i =>
        {
            i.CornerRadius = S.Corner.Small;
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Size.Rim);
        });
        var rarity = root.AddComponent<ItemRarityView>();
        rarity._borderImage = border;
        rarity._backgroundImage = background;
        // Space kept free at the bottom of the tile for the name. The stars sit one tight gap
        // above it, and the icon's bottom margin adds the star height on top, so a change here
        // moves both.
        var nameRoom = S.Screen.TileName + S.Gap.Tight;
        var icon = UiBuilder.Image(root, "Icon", Color.White).With(i =>
        {
            i.RaycastTarget = false;
            i.RectTransform.Stretch(S.Gap.Large, S.Gap.Small, S.Gap.Large, nameRoom + S.Size.Star.Y + S.Gap.Small);
        });
        var stars = UiBuilder.Rect(root, "Stars").Anchors(new Vector2(0, 0), new Vector2(1, 0)).With(r =>
        {
            r.Pivot = new Vector2(0.5f, 0);
            r.SizeDelta = new Vector2(0, S.Size.Star.Y);
            r.AnchoredPosition = new Vector2(0, nameRoom + S.Gap.Tight);
        });
        // The numeric value of StarType.Five sets how many marks exist. AmmunitionItemView
        // activates the first ones up to the item's star count, so a higher count just shows them
        // all.
        var marks = new GameObject[(int)StarType.Five];
        var step = S.Size.Star.X + S.Gap.Tight;
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = UiBuilder.Image(stars, "Star" + (i + 1), S.Palette.Star).With(m =>
            {
                m.CornerRadius = S.Size.Star.X / 2;
                m.RaycastTarget = false;
                // Centres the row around the middle: with five marks the offsets run from -2 to +2
                // steps, and with four they would be -1.5, -0.5, 0.5 and 1.5. Dividing by 2f keeps
                // those halves.
                m.RectTransform.AnchorAt(new Vector2(0.5f, 0.5f), S.Size.Star, new Vector2((i - (marks.Length - 1) / 2f) * step, 0));
            });
            marks[i] = mark.GameObject;
        }
        var level = UiBuilder.Label(root, "Level", "1", S.FontSize.TileLevel, S.Palette.Ink, TextAlignment.Right).With(l =>
        {
            l.RaycastTarget = false;
            l.VerticalAlignment = VerticalAlignment.Top;
            l.RectTransform.Stretch(S.Gap.Small, S.Gap.Tight, S.Gap.Small, S.Gap.Tight);
        });
        // AmmunitionItemView writes to its icon, name, stars and level on each SetItem without
        // null checks, so all the fields below must be filled before the view is handed out.
        var view = root.AddComponent<AmmunitionItemView>();
        view._nameLabel = Kit.ScreenKit.TileName(root);
        view._itemRarityView = rarity;
        view._iconImage = icon;
        view._starObjects = marks;
        view._levelLabel = level;
        return view;
    }

    /// <summary>The stat block: three rows of a label over a bar of the stat's share.</summary>
    public static StatsView Stats(Component parent, string name, bool withNames, bool withBars, float rowHeight = S.Size.StatRow)
    {
        var root = UiBuilder.Rect(parent, name).Centered(S.Size.StatBlock);
        var view = root.AddComponent<StatsView>();
        view._enableStatName = withNames;
        (Text, Slider?) Row(string rowName, int index, Color bar)
        {
            // Rows hang from the top edge of the block and are placed by index: with a row height
            // of 30, index 2 starts 60 below the top. Indices must therefore stay distinct and
            // without gaps.
            var row = UiBuilder.Rect(root, rowName).Anchors(new Vector2(0, 1), new Vector2(1, 1)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 1);
                r.SizeDelta = new Vector2(0, rowHeight);
                r.AnchoredPosition = new Vector2(0, -index * rowHeight);
            });
            var label = UiBuilder.Label(row, "Label", "0", S.FontSize.Small, S.Palette.Ink, TextAlignment.Left);
            label.RaycastTarget = false;
            // The label gives up the bottom strip of the row only when a bar will be placed there.
            label.RectTransform.Stretch(0, 0, 0, withBars ? S.Size.StatBarHeight : 0);
            // A null slider is a valid result: StatsView skips the bar for it and still writes the
            // label.
            if (!withBars) return (label, null);
            var slider = UiBuilder.Slider(row, "Bar");
            slider.RectTransform().Anchors(new Vector2(0, 0), new Vector2(1, 0)).With(r =>
            {
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(0, S.Size.StatBarHeight);
                r.AnchoredPosition = Vector2.Zero;
            });
            // The slider serves as a display only, so input is turned off and the handle is hidden
            // further down.
            slider.Interactable = false;
            slider.GetComponent<Image>()!.Color = S.Palette.BarBack;
            slider.FillRect!.GetComponent<Image>()!.Color = bar;
            slider.HandleRect!.GameObject.SetActive(false);
            return (label, slider);
        }
        (view._powerLabel, view._powerSlider) = Row("Power", 0, S.Palette.PowerBar);
        (view._dodgeLabel, view._dodgeSlider) = Row("Dodge", 1, S.Palette.DodgeBar);
        (view._CriticalLabel, view._CriticalSlider) = Row("Critical", 2, S.Palette.CriticalBar);
        return view;
    }

    /// <summary>The modificator list: one line per given modificator, stacked from the top.</summary>
    public static ModificatorsView Modificators(Component parent, string name, params ModificatorTypeEnum[] lines)
    {
        // The root gets no size or anchors here; the caller has to place it.
        var root = UiBuilder.Rect(parent, name);
        var view = root.AddComponent<ModificatorsView>();
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = S.Gap.Tight;
        foreach (var type in lines)
        {
            var line = UiBuilder.Rect(root, type.ToString()).Anchors(new Vector2(0, 1), new Vector2(1, 1)).SizeTo(0, S.Size.ModificatorRow);
            // Gives the layout group the height to use for this line when it stacks them.
            line.AddComponent<LayoutElement>().PreferredHeight = S.Size.ModificatorRow;
            var label = UiBuilder.Label(line, "Label", "", S.FontSize.Small, S.Palette.Ink, TextAlignment.Left);
            label.RaycastTarget = false;
            var entry = line.AddComponent<CharacterInfoModificatorView>();
            entry._label = label;
            entry._target = line.GameObject;
            // The type is the key by which ModificatorsView finds this line, and it also selects
            // the translated title. If a type is passed twice, only the first of its lines is ever
            // filled.
            entry._modificatorType = type;
            view._modificatorViews.Add(entry);
        }
        return view;
    }
}
