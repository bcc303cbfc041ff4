/*
 * Reports the end of the current move when the animator leaves a state carrying this behaviour, by
 * calling MoveEnded(false) on the AnimationController of the animator's own object.
 */
using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>On a state whose exit ends the move being played.</summary>
public sealed class TagMoveStateHandler : StateMachineBehaviour
{
    public const string NAME = "TagMoveStateHandler";

    /// <summary>
    /// Does nothing when that object has no AnimationController.
    /// </summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) =>
        animator.GameObject.GetComponent<AnimationController>()?.MoveEnded(false);
}
