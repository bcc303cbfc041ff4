namespace IronYard.Platform.Animation;

/// <summary>Hands and feet that the animator's IK pass can move.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
