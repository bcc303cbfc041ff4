/*
 * Groups the clips, moves and finishings of one style as plain data without any logic. The arrays
 * start empty and can be looped over at once, while the tree, the single clips and the tag
 * database start null and need a check before use.
 */
using IronYard.Game.Core.Evolutions;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Moves;

/// <summary>One fighting style: its tree, its locomotion and reaction clips, its moves and finishings.</summary>
public sealed class MoveList : Asset
{
    public string title = "";
    public EvolutionTree? evolutionTree;
    public AnimationClip? idle;
    public AnimationClip[] idleAdditional = [];
    public AnimationClip? forward;
    public AnimationClip? backword;
    public AnimationClip? forwardDash;
    public AnimationClip? backwordDash;
    public AnimationClip? blockEnter;
    public AnimationClip? blockIdle;
    public AnimationClip? blockExit;
    public AnimationClip? hitReaction;
    public AnimationClip? dodge;
    public AnimationClip? die;
    public AnimationClip? finishingStun;
    /// <summary>
    /// Pairs each MoveTag with its clip, the same tag type that ThrowSettings.tag uses for the
    /// victim's reaction.
    /// </summary>
    public TagMoveDatabase? tagMoveDatabase;
    public Move[] moves = [];
    public Move[] finishings = [];
}
