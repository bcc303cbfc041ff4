namespace IronYard.Game.Core.Configuration;

/// <summary>How the move timeline counts its windows: in whole frames or as fractions of the clip.</summary>
public enum AnimationMode
{
    Frame = 0,
    Time = 1,
}
