namespace IronYard.Platform.Animation;

/// <summary>
/// Code attached to an animator state. Each animator makes its own instances when its controller
/// is set. Enter runs when a transition into the state starts (or the state is played);
/// exit runs when the transition out of it ends (or another state is played).
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
}
