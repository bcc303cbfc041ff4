namespace IronYard.Game.Battle.Input;

/// <summary>The player's input handler; the same as <see cref="InputHandler"/>.</summary>
public sealed class PlayerInputHandler : InputHandler
{
}
