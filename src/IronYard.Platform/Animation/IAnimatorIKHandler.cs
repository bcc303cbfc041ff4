namespace IronYard.Platform.Animation;

/// <summary>Implemented by components on the animator's object that set IK goals; called in
/// every animation step after the pose is written and before the IK is solved.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(Animator animator);
}
