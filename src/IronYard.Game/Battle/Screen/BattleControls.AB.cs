/*
 * Builds the on-screen buttons of the A/B input scheme as one group that can be shown or hidden as
 * a whole. ABButtons makes the group, the two combo buttons and the block button, and returns them
 * to Build, which gives the root to the input type switcher and the buttons to the keyboard input.
 * The block button's face and the key hints come from helpers shared with the move-button scheme.
 */
using System.Numerics;
using IronYard.Game.Battle.Input;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.Rendering;
using IronYard.Platform.Scenes;
using IronYard.Platform.UI;

namespace IronYard.Game.Battle.Screen;

/// <summary>
/// The A/B scheme's controls: AB/Combos/A and AB/Combos/B (each press plays the next move of its
/// combo; B only when the player has a second combo) and AB/BlockHolder/Block, hidden until the
/// input type switcher shows the group.
/// </summary>
public static partial class BattleControls
{
    private static (GameObject Root, ABInputButton[] Combos, ABBlockButton Block) ABButtons(Canvas canvas)
    {
        var group = UiBuilder.Rect(canvas, "AB");
        group.GameObject.SetActive(false);
        var combos = UiBuilder.Rect(group, "Combos").Anchors(BattleStyle.Layout.SlotsMin, BattleStyle.Layout.SlotsMax);
        // Index 0 plays the first combo and index 1 the second. Both buttons are built here
        // without checking which combos the player has.
        ABInputButton[] buttons =
        [
            ComboButton(combos, "A", SlotNumberType.First, "J", BattleStyle.Layout.ComboAAt),
            ComboButton(combos, "B", SlotNumberType.Second, "K", BattleStyle.Layout.ComboBAt),
        ];
        return (group.GameObject, buttons, ABBlock(group));
    }

    /// <summary>
    /// The input component is added last and receives the SmartButton and the combo it stands for;
    /// the caller's name serves as both object name and visible letter.
    /// </summary>
    private static ABInputButton ComboButton(RectTransform parent, string name, SlotNumberType combo, string hint, Vector2 at)
    {
        var rt = UiBuilder.Rect(parent, name).AnchorAt(at, BattleStyle.Size.ComboButton);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var background = rt.AddComponent<Image>();
        background.Color = BattleStyle.Palette.Plate;
        var smart = rt.AddComponent<SmartButton>();
        smart.TargetGraphic = background;
        // The letter lies over the button's background, so it is no raycast target and leaves the
        // press to the button.
        UiBuilder.Label(rt, "Glyph", name, BattleStyle.FontSize.ComboButton, BattleStyle.Palette.Ink).RaycastTarget = false;
        KeyHint(rt, hint, BattleStyle.Size.KeyHint);
        var button = rt.AddComponent<ABInputButton>();
        button._button = smart;
        button._input = combo;
        return button;
    }

    private static ABBlockButton ABBlock(RectTransform group)
    {
        var holder = UiBuilder.Rect(group, "BlockHolder").Anchors(BattleStyle.Layout.BlockMin, BattleStyle.Layout.BlockMax);
        var rt = UiBuilder.Rect(holder, "Block").Centered(BattleStyle.Size.BlockButton);
        var background = rt.AddComponent<Image>();
        background.Color = BattleStyle.Palette.BlockNormal;
        var block = rt.AddComponent<ABBlockButton>();
        block._colorTarget = background;
        block._normalColor = BattleStyle.Palette.BlockNormal;
        block._pressedColor = BattleStyle.Palette.BlockPressed;
        var (icon, stamina) = BlockFace(rt);
        block._blockIcon = icon;
        block._countdownSlider = stamina;
        KeyHint(rt, "Space", BattleStyle.Size.WideKeyHint);
        // The activator sits on the holder and targets the child, so switching the button off
        // leaves the activator's own object active.
        holder.AddComponent<BlockBasedActivator>()._target = rt.GameObject;
        return block;
    }
}
