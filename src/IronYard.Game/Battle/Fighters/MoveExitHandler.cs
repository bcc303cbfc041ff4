using System.Numerics;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Animation;
using IronYard.Platform.Assets;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>On a state whose entry ends the move being played (the idle state after a move).</summary>
public sealed class MoveExitHandler : StateMachineBehaviour
{
    public const string NAME = "MoveExitHandler";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) =>
        animator.GameObject.GetComponent<AnimationController>()?.MoveEnded(false);
}
