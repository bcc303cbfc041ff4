namespace IronYard.Game.Core.Configuration;

/// <summary>The physics layers the fighters use, on top of the platform's named layers.
/// The settings' hit layer masks are masks of the two hitbox layers.</summary>
public static class GameLayers
{
    /// <summary>A fighter's root and body.</summary>
    public const int Fighter = 6;

    /// <summary>The hit colliders of the fighter on the left spawn point.</summary>
    public const int LeftHitbox = 8;

    /// <summary>The hit colliders of the fighter on the right spawn point.</summary>
    public const int RightHitbox = 9;
}
