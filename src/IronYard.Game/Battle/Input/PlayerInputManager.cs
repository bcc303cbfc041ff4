using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Input;

/// <summary>Marks the object that holds the player's input components; it has no behaviour of its own.</summary>
public sealed class PlayerInputManager : Behaviour
{
}
