namespace IronYard.Game.Battle.Input;

/// <summary>The codes of the locomotion channel.</summary>
public enum LocomotionInputType { Stop = 0, Forward = 1, Backword = 2, DashForward = 3, DashBackword = 4 }
