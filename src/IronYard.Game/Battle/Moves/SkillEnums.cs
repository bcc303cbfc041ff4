namespace IronYard.Game.Battle.Moves;

public enum SkillType
{
    Passive = 0,
    Active = 1,
    Momentum = 2,
}

public enum SkillTargetType
{
    /// <summary>The fighter whose move or power-up it is.</summary>
    Self = 0,
    /// <summary>That fighter's opponent.</summary>
    Target = 1,
}

/// <summary>When an effect's skill is created.</summary>
public enum SkillActivateType
{
    OnInit = 0,
    OnAnyHit = 1,
    OnSuccessHit = 2,
    OnCriticalHit = 3,
    OnTargetDodge = 4,
    OnAnyHitThisMove = 5,
    OnSuccessHitThisMove = 6,
    OnCriticalHitThisMove = 7,
    OnTargetDodgeThisMove = 8,
    OnSelfHit = 9,
    OnSelfSuccessHit = 10,
    OnSelfCriticalHit = 11,
    OnSelfDodge = 12,
    OnStartAttack = 13,
    OnStartAttackThisMove = 14,
    OnOpponentStartAttack = 15,
}

public enum SkillDamageApplyType
{
    NoDamage = 0,
    FixedDamage = 1,
    HitPercent = 2,
    SelfMaxHealthPercent = 3,
    TargetMaxHealthPercent = 4,
    SelfCurrentHealthPercent = 5,
    TargetCurrentHealthPercent = 6,
}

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
