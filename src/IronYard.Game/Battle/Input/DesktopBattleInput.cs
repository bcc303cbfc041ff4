using IronYard.Platform.Input;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>
/// The keyboard on the battle screen: keys 1 to 4 and 5 to 8 press the slots of the first and
/// second combo as they go down (a held key does not repeat), or with the A/B scheme J and K press
/// the buttons of combo 1 and 2; Space holds the block button of the scheme on screen, A/D
/// or the arrows hold the walk buttons (a double tap dashes). Presses come from the frame's
/// key-press list, so a tap shorter than a frame still counts. Losing the window's focus lets go
/// of every key; a key counts again only after it is pressed anew.
/// </summary>
public sealed class DesktopBattleInput : Behaviour
{
    public static readonly Key[] SlotKeys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight];

    /// <summary>The slots in key order: combo 1 slots 1-4, then combo 2 slots 1-4.</summary>
    public ButtonAttackSlot?[] _slots = [];
    public BlockButton? _blockButton;

    /// <summary>The A/B scheme's combo buttons in key order (J, K) and its block button.</summary>
    public ABInputButton?[] _abButtons = [];
    public ABBlockButton? _abBlockButton;

    public static readonly Key[] ComboKeys = [Key.J, Key.K];
    public SmartButton? _walkBackward;
    public SmartButton? _walkForward;

    private bool _blockHeld;
    private bool _backwardHeld;
    private bool _forwardHeld;

    protected override void Update()
    {
        var input = Engine.Input;
        for (var i = 0; i < SlotKeys.Length && i < _slots.Length; i++)
            if (input.GetKeyDown(SlotKeys[i]) && _slots[i] is { IsActiveAndEnabled: true } slot) slot.Press();
        for (var i = 0; i < ComboKeys.Length && i < _abButtons.Length; i++)
            if (input.GetKeyDown(ComboKeys[i]) && _abButtons[i] is { IsActiveAndEnabled: true } button) button.Press();

        switch (Follow(input, _blockHeld, Key.Space, Key.Space))
        {
            case Change.Down: _blockHeld = true; HoldBlock(true); break;
            case Change.Up: _blockHeld = false; HoldBlock(false); break;
        }
        switch (Follow(input, _backwardHeld, Key.A, Key.Left))
        {
            case Change.Down: _backwardHeld = true; _walkBackward?.KeyDown(); break;
            case Change.Up: _backwardHeld = false; _walkBackward?.KeyUp(); break;
        }
        switch (Follow(input, _forwardHeld, Key.D, Key.Right))
        {
            case Change.Down: _forwardHeld = true; _walkForward?.KeyDown(); break;
            case Change.Up: _forwardHeld = false; _walkForward?.KeyUp(); break;
        }
    }

    private void HoldBlock(bool held)
    {
        if (_abBlockButton is { IsActiveAndEnabled: true }) _abBlockButton.SetHeld(held);
        else _blockButton?.SetHeld(held);
    }

    private enum Change { None, Down, Up }

    // a press this frame holds the control; it is let go once neither key is held (a tap within
    // one frame is pressed and let go on the next frame)
    private static Change Follow(InputState input, bool held, Key key, Key other)
    {
        var pressed = input.GetKeyDown(key) || input.GetKeyDown(other);
        if (pressed && !held) return Change.Down;
        if (held && !pressed && !input.GetKey(key) && !input.GetKey(other)) return Change.Up;
        return Change.None;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        ReleaseAll();
    }

    protected override void OnDisable() => ReleaseAll();

    private void ReleaseAll()
    {
        if (_blockHeld) HoldBlock(false);
        if (_backwardHeld) _walkBackward?.KeyUp();
        if (_forwardHeld) _walkForward?.KeyUp();
        _blockHeld = _backwardHeld = _forwardHeld = false;
    }
}
