/*
 * Assembles the player's battle controls in code and connects them to the components that read
 * them. Build lays down the touch area first, then the walk buttons, the move-button group and the
 * A/B group, and only then adds the keyboard input and the input type switcher, which need
 * references to what was built. Both button groups start inactive and the switcher receives one
 * entry for each. The private helpers each make one kind of control, and BlockFace and KeyHint
 * serve both schemes.
 */
using System.Globalization;
using System.Numerics;
using IronYard.Game.Battle.Input;
using IronYard.Game.Core.Configuration;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// The player's controls on the battle canvas. Under the canvas root:
/// TouchArea (the free area: tap to attack, two fingers or the right button to block, with the
/// touch markers), Walk/Backward and Walk/Forward, and the move-button scheme's Buttons group
/// with Slots/Combo1/Slot1..4, Slots/Combo2/Slot1..4 and Block, or the A/B scheme's AB group
/// (see <see cref="ABButtons"/>). Every control carries its key hint; the keyboard goes through
/// <see cref="DesktopBattleInput"/> on the root.
/// </summary>
public static partial class BattleControls
{
    /// <summary>
    /// Indexed by combo * 4 + place, like the slots array. The texts are only printed on the
    /// buttons, so changing one alters the hint and not the key that triggers the slot.
    /// </summary>
    private static readonly string[] SlotKeyHints = ["1", "2", "3", "4", "5", "6", "7", "8"];

    /// <summary>Adds the controls to the canvas, under whatever is added after them.</summary>
    public static void Build(Canvas canvas)
    {
        var root = canvas.GameObject;
        TouchArea(canvas);
        var (backward, forward) = Walk(canvas);

        var buttons = UiBuilder.Rect(canvas, "Buttons");
        // Starts hidden like the A/B group, so the two schemes, which share the same screen areas,
        // do not show together before the switcher has chosen.
        buttons.GameObject.SetActive(false);
        var slotsGroup = UiBuilder.Rect(buttons, "Slots").Anchors(BattleStyle.Layout.SlotsMin, BattleStyle.Layout.SlotsMax);
        var slots = new ButtonAttackSlot?[8];
        var rows = new GameObject[2];
        for (var combo = 0; combo < 2; combo++)
        {
            // the first combo on the lower row, nearest the thumb
            var row = UiBuilder.Rect(slotsGroup, "Combo" + (combo + 1).ToString(CultureInfo.InvariantCulture))
                .Anchors(new Vector2(0, combo == 0 ? 0f : 0.5f), new Vector2(1, combo == 0 ? 0.5f : 1f));
            rows[combo] = row.GameObject;
            // The loops count from 0 while the enum values used here start at 1, hence the + 1 in
            // both casts. For combo 1 and place 2 this fills slots[6] with hint "7", second combo,
            // third slot.
            for (var place = 0; place < 4; place++)
                slots[combo * 4 + place] = Slot(row, (SlotNumberType)(combo + 1), (SlotType)(place + 1), SlotKeyHints[combo * 4 + place]);
        }
        // Receives the row objects in combo order, so index 0 is the lower row.
        slotsGroup.AddComponent<EmptyComboRows>()._rows = rows;
        var block = Block(buttons);
        var ab = ABButtons(canvas);

        // The keyboard input gets the very buttons shown on screen, from both schemes, so it has
        // to be added after they all exist. The slots keep their combo * 4 + place order.
        var desktop = root.AddComponent<DesktopBattleInput>();
        desktop._slots = slots;
        desktop._blockButton = block;
        desktop._abButtons = ab.Combos;
        desktop._abBlockButton = ab.Block;
        desktop._walkBackward = backward;
        desktop._walkForward = forward;

        // Only the two button groups are listed; the touch area and the walk buttons belong to no
        // entry and so are not tied to an input type here.
        var switcher = root.AddComponent<InputTypeSwitcher>();
        switcher.data.Add(new InputTypeSwitcherEntry { inputType = InputType.IndividualButtons, objects = [buttons.GameObject] });
        switcher.data.Add(new InputTypeSwitcherEntry { inputType = InputType.AB, objects = [ab.Root] });
    }

    /// <summary>
    /// The panel is transparent but keeps its raycast setting, unlike the decorative images here,
    /// because it is there to receive touches. Being built first, it lies under the buttons, which
    /// therefore get their own presses.
    /// </summary>
    private static void TouchArea(Canvas canvas)
    {
        var area = UiBuilder.Panel(canvas, "TouchArea", BattleStyle.Palette.Clear);
        area.AddComponent<MobileTouchInput>();
        var markers = area.AddComponent<TouchVisualizationView>();
        // Passes the method itself as a factory; each call makes a separate marker object.
        markers._viewReference = Marker;
    }

    /// <summary>
    /// Builds a marker without a parent, so placing it on the canvas is left to the caller.
    /// </summary>
    private static GameObject Marker()
    {
        var rt = new GameObject("Touch").AddComponent<RectTransform>().Centered(BattleStyle.Size.Marker);
        var view = rt.AddComponent<TouchView>();
        view._canvas = rt.AddComponent<CanvasGroup>();
        // Invisible until its alpha is raised, and never a raycast target, so a marker under a
        // finger cannot take the touch from the area below.
        view._canvas.Alpha = 0f;
        view._canvas.BlocksRaycasts = false;
        view._image = rt.AddComponent<Image>();
        view._image.Color = BattleStyle.Palette.Marker;
        view._image.RaycastTarget = false;
        return rt.GameObject;
    }

    /// <summary>
    /// The pair goes both to the locomotion view, for touches, and back to Build, for the keyboard.
    /// </summary>
    private static (SmartButton Backward, SmartButton Forward) Walk(Canvas canvas)
    {
        var walk = UiBuilder.Rect(canvas, "Walk").Anchors(BattleStyle.Layout.WalkMin, BattleStyle.Layout.WalkMax);
        var view = walk.AddComponent<LocomotionInputView>();
        view._leftButton = WalkButton(walk, "Backward", "<", "A", 0f);
        view._rightButton = WalkButton(walk, "Forward", ">", "D", 1f);
        return (view._leftButton, view._rightButton);
    }

    /// <summary>
    /// The side is a horizontal anchor: 0 puts the button at the left edge of the walk area, 1 at
    /// the right edge.
    /// </summary>
    private static SmartButton WalkButton(RectTransform parent, string name, string glyph, string hint, float side)
    {
        var rt = UiBuilder.Rect(parent, name).AnchorAt(new Vector2(side, 0.5f), BattleStyle.Size.WalkButton);
        var background = rt.AddComponent<Image>();
        background.Color = BattleStyle.Palette.Plate;
        var button = rt.AddComponent<SmartButton>();
        button.TargetGraphic = background;
        // Set on the walk buttons only; the A/B combo buttons are SmartButtons too but leave it
        // alone.
        button._enableDoubleClick = true;
        UiBuilder.Label(rt, "Glyph", glyph, BattleStyle.FontSize.Button, BattleStyle.Palette.Ink).RaycastTarget = false;
        KeyHint(rt, hint, BattleStyle.Size.KeyHint);
        return button;
    }

    /// <summary>
    /// Children are added from back to front: picture, recovery fill, timer, marks, key hint.
    /// Reordering them changes what covers what.
    /// </summary>
    private static ButtonAttackSlot Slot(RectTransform row, SlotNumberType combo, SlotType place, string hint)
    {
        // Centre of the slot's column when the row is split into four equal parts: places 1 to 4
        // give 0.125, 0.375, 0.625 and 0.875. The centred pivot below goes with this.
        var x = ((int)place - 0.5f) / 4f;
        var rt = UiBuilder.Rect(row, "Slot" + ((int)place).ToString(CultureInfo.InvariantCulture))
            .AnchorAt(new Vector2(x, 0.5f), BattleStyle.Size.Slot);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var background = rt.AddComponent<Image>();
        background.Color = BattleStyle.Palette.Plate;
        var button = rt.AddComponent<Button>();
        button.TargetGraphic = background;
        var slot = rt.AddComponent<ButtonAttackSlot>();
        slot._activateButton = button;
        slot._slotNumber = combo;
        slot._slotType = place;
        slot._emptySprite = MoveIcons.Empty;
        // A method reference, so the slot can ask for a picture whenever its move changes.
        slot._iconPainter = MoveIcons.Get;

        // a square picture above the key hint on the lower edge, which would cover the badge's letters
        var icon = UiBuilder.Image(rt, "Icon", Color.White);
        // The height left between the rim and the key hint becomes the picture's side, and the
        // remaining width is split evenly. A slot of 100 by 100 with a hint 20 high and a rim of 4
        // would give a side of 76 and margins of 12. A slot narrower than the picture would make
        // the margins negative.
        var iconSide = BattleStyle.Size.Slot.Y - BattleStyle.Size.KeyHint.Y - BattleStyle.Size.Rim;
        var side = (BattleStyle.Size.Slot.X - iconSide) / 2;
        icon.RectTransform.Stretch(side, BattleStyle.Size.Rim, side, BattleStyle.Size.KeyHint.Y);
        icon.RaycastTarget = false;
        slot._iconImage = icon;

        // A slider used purely as a display: not interactable, handle hidden and raycasts off, so
        // presses reach the slot's button. The null-forgiving accesses rely on UiBuilder.Slider
        // creating the image, fill and handle.
        var recovery = UiBuilder.Slider(rt, "Recovery");
        recovery.RectTransform().Stretch(BattleStyle.Size.Rim);
        recovery.Direction = SliderDirection.BottomToTop;
        recovery.Interactable = false;
        recovery.GetComponent<Image>()!.Color = BattleStyle.Palette.Clear;
        recovery.GetComponent<Image>()!.RaycastTarget = false;
        recovery.FillRect!.GetComponent<Image>()!.Color = BattleStyle.Palette.RecoveryFill;
        recovery.FillRect.GetComponent<Image>()!.RaycastTarget = false;
        recovery.HandleRect!.GameObject.SetActive(false);
        // Begins empty, matching the 0 that RecoveryHandler reports for a ready move, and without
        // raising a change event.
        recovery.SetValueWithoutNotify(0f);
        slot._recoverySlider = recovery;

        // the upper half, clear of the key hint on the lower edge
        var timer = UiBuilder.Rect(rt, "Timer").Anchors(new Vector2(0, 0.5f), new Vector2(1, 1));
        // dark behind the figures, which would be lost on the move's picture
        timer.AddComponent<Image>().With(i => { i.Color = BattleStyle.Palette.KeyHintBack; i.RaycastTarget = false; });
        slot._timerObject = timer.GameObject;
        slot._timerLabel = UiBuilder.Label(timer, "Label", "", BattleStyle.FontSize.Timer, BattleStyle.Palette.Ink);
        slot._timerLabel.RaycastTarget = false;
        // Hidden until there is a time to show; the slot holds the object and its label
        // separately, to toggle one and write the other.
        timer.GameObject.SetActive(false);

        slot._queuedIndicator = Mark(rt, "Queued", BattleStyle.Palette.Hazard, new Vector2(1, 1));
        slot._lockIndicator = Mark(rt, "Lock", BattleStyle.Palette.Good, new Vector2(0, 1));
        KeyHint(rt, hint, BattleStyle.Size.KeyHint, inside: true);
        return slot;
    }

    private static GameObject Mark(RectTransform parent, string name, Color color, Vector2 corner)
    {
        var mark = UiBuilder.Image(parent, name, color);
        // The offset points inward: right from a left corner, left from a right one, and always
        // down. It therefore suits the upper corners only; a lower corner would need a positive Y.
        mark.RectTransform.AnchorAt(corner, BattleStyle.Size.Mark, new Vector2(corner.X == 0 ? BattleStyle.Gap.Tight : -BattleStyle.Gap.Tight, -BattleStyle.Gap.Tight));
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>
    /// The move-button scheme's counterpart of ABBlock: same layout and colours, but with a
    /// BlockButton component.
    /// </summary>
    private static BlockButton Block(RectTransform buttons)
    {
        var holder = UiBuilder.Rect(buttons, "BlockHolder").Anchors(BattleStyle.Layout.BlockMin, BattleStyle.Layout.BlockMax);
        var rt = UiBuilder.Rect(holder, "Block").Centered(BattleStyle.Size.BlockButton);
        var background = rt.AddComponent<Image>();
        background.Color = BattleStyle.Palette.BlockNormal;
        var block = rt.AddComponent<BlockButton>();
        block._colorTarget = background;
        block._normalColor = BattleStyle.Palette.BlockNormal;
        block._pressedColor = BattleStyle.Palette.BlockPressed;

        var (icon, stamina) = BlockFace(rt);
        block._blockIcon = icon;
        block._countdownSlider = stamina;
        KeyHint(rt, "Space", BattleStyle.Size.WideKeyHint);

        // Placed on the holder because a component on the button itself would be deactivated
        // together with its target.
        holder.AddComponent<BlockBasedActivator>()._target = rt.GameObject;
        return block;
    }

    /// <summary>The stamina bar sits above the upper half of the key hint centred on the block
    /// button's lower edge, so the hint never covers it.</summary>
    private static readonly float StaminaBarLift = BattleStyle.Size.WideKeyHint.Y * 0.5f + BattleStyle.Size.Rim;

    /// <summary>The block button's icon and its stamina bar, shared by both schemes.</summary>
    private static (RectTransform Icon, Slider Stamina) BlockFace(RectTransform rt)
    {
        var icon = UiBuilder.Image(rt, "Icon", Color.White, BattleStyle.Size.Slot * 0.5f);
        icon.Sprite = MoveIcons.Guard;
        icon.RaycastTarget = false;

        var stamina = UiBuilder.Slider(rt, "Stamina");
        // The anchors span the button's full width, so the negative width trims one rim from each
        // side. With the pivot at the bottom, the lift is measured to the bar's lower edge.
        stamina.RectTransform().Anchors(new Vector2(0, 0), new Vector2(1, 0)).SizeTo(-2 * BattleStyle.Size.Rim, BattleStyle.Size.BarHeight)
            .WithPivot(0.5f, 0).At(0, StaminaBarLift);
        stamina.Interactable = false;
        stamina.GetComponent<Image>()!.Color = BattleStyle.Palette.BarBack;
        stamina.GetComponent<Image>()!.RaycastTarget = false;
        stamina.FillRect!.GetComponent<Image>()!.Color = BattleStyle.Palette.StaminaFill;
        stamina.FillRect.GetComponent<Image>()!.RaycastTarget = false;
        stamina.HandleRect!.GameObject.SetActive(false);
        // Shown full from the start, without raising a change event.
        stamina.SetValueWithoutNotify(1f);
        return (icon.RectTransform, stamina);
    }

    /// <summary>The key's name centred on the button's lower edge, or just inside it
    /// (<paramref name="inside"/>: a button with a row of buttons under it).</summary>
    private static void KeyHint(RectTransform parent, string key, Vector2 size, bool inside = false)
    {
        var hint = UiBuilder.Image(parent, "KeyHint", BattleStyle.Palette.KeyHintBack);
        // Shifts the hint by half its own height, up when inside and down otherwise: a hint 20
        // high moves by 10 either way.
        hint.RectTransform.AnchorAt(new Vector2(0.5f, 0f), size, new Vector2(0, (inside ? 0.5f : -0.5f) * size.Y));
        hint.RaycastTarget = false;
        UiBuilder.Label(hint, "Key", key, BattleStyle.FontSize.KeyHint, BattleStyle.Palette.InkDim).RaycastTarget = false;
    }
}
