using IronYard.Platform.Animation;

namespace IronYard.Game.Battle.Moves;

/// <summary>A reaction tag and the clip that plays it.</summary>
public sealed class TagMovePair
{
    public MoveTag? tag;
    public AnimationClip? move;
}
