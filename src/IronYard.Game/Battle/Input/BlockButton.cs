/*
 * Ties the shared hold-to-block button to ButtonAttackHandler, whose static IsBlocking tells the
 * base's Update whether the held state was already passed on.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.DI;

namespace IronYard.Game.Battle.Input;

/// <summary>The hold-to-block button of the move-button scheme.</summary>
public sealed class BlockButton : BlockButtonBase
{
    private ButtonAttackHandler? _buttonAttackHandler;

    [Inject]
    public void Construct(ButtonAttackHandler buttonAttackHandler, GameEventProvider events)
    {
        _buttonAttackHandler = buttonAttackHandler;
        UseEvents(events);
    }

    /// <summary>
    /// Needed before Block on a press: this scheme's Block leaves waiting requests in place.
    /// </summary>
    protected override void ResetInputs() => _buttonAttackHandler?.ResetInputs();

    protected override void Block(bool blocking) => _buttonAttackHandler?.Block(blocking);

    protected override bool SchemeIsBlocking => ButtonAttackHandler.IsBlocking;
}
