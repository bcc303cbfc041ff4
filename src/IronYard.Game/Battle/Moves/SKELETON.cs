namespace IronYard.Game.Battle.Moves;

/// <summary>The fighter's bones as flags (limbs whose hit triggers a window switches on).</summary>
[Flags]
public enum SKELETON
{
    PELVIS = 2,
    LEFT_HIPS = 4,
    LEFT_KNEE = 8,
    LEFT_FOOT = 16,
    RIGHT_HIPS = 32,
    RIGHT_KNEE = 64,
    RIGHT_FOOT = 128,
    LEFT_ARM = 256,
    LEFT_ELBOW = 512,
    LEFT_HAND = 1024,
    RIGHT_ARM = 2048,
    RIGHT_ELBOW = 4096,
    RIGHT_HAND = 8192,
    MIDDLE_SPINE = 16384,
    HEAD = 32768,
}
