namespace IronYard.Game.Lobby.Modes;

/// <summary>The lobby's activities, each of which the tutorial can close.</summary>
public enum BattleModeEnum
{
    Tournaments = 0,
    FreeFight = 1,
    Exercises = 2,
    Evolution = 3,
    Powerups = 4,
}
