using IronYard.Platform.Animation;
using IronYard.Platform.Scenes;

namespace IronYard.Game.Battle.Fighters;

/// <summary>On a dash state: leaving it ends the dash.</summary>
public sealed class DashExitHandler : StateMachineBehaviour
{
    public const string NAME = "DashExitHandler";

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) =>
        animator.GameObject.GetComponent<Locomotion>()?.ExitDash();
}
