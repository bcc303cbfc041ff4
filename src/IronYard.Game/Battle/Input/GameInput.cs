namespace IronYard.Game.Battle.Input;

/// <summary>The one input the player's fighter keeps buffered.</summary>
public enum GameInput { None = 0, Attack1 = 1, Block = 2, Unblock = 3 }
