/*
 * Ties the shared hold-to-block button to ABAttackHandler. The base's Update compares the held
 * flag with SchemeIsBlocking and, on a difference, calls ResetInputs and Block here; Block updates
 * IsBlocking, which ends the difference.
 */
using IronYard.Game.Core.Assets;
using IronYard.Platform.DI;

namespace IronYard.Game.Battle.Input;

/// <summary>The hold-to-block button of the A/B scheme.</summary>
public sealed class ABBlockButton : BlockButtonBase
{
    private ABAttackHandler? _attackHandler;

    [Inject]
    public void Construct(ABAttackHandler attackHandler, GameEventProvider events)
    {
        _attackHandler = attackHandler;
        UseEvents(events);
    }

    protected override void ResetInputs() => _attackHandler?.ResetInputs();

    protected override void Block(bool blocking) => _attackHandler?.Block(blocking);

    protected override bool SchemeIsBlocking => ABAttackHandler.IsBlocking;
}
