namespace IronYard.Game.Core.Configuration;

/// <summary>How the move timeline counts its windows: in whole frames or as fractions of the clip.</summary>
public enum AnimationMode
{
    Frame = 0,
    Time = 1,
}

/// <summary>The battle's input scheme.</summary>
public enum InputType
{
    IndividualButtons = 1,
    AB = 2,
}

public enum RecoveryType
{
    Recovery = 0,
    NonRecovery = 1,
}

public enum LocomotionModeType
{
    NoLocomotion = 0,
    SimpleLocomotion = 1,
}
