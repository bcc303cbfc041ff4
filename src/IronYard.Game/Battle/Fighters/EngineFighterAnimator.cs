/*
 * Adapts the platform's Animator to IFighterAnimator: ReadLayer packs the current state and
 * transition into one AnimatorLayerState, and the setters pass straight through to the animator.
 */
using IronYard.Platform.Animation;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The engine animator behind <see cref="IFighterAnimator"/>.</summary>
public sealed class EngineFighterAnimator : IFighterAnimator
{
    private readonly Animator _animator;

    public EngineFighterAnimator(Animator animator) => _animator = animator;

    public Animator Animator => _animator;

    public AnimatorController? Controller
    {
        get => _animator.Controller;
        set => _animator.Controller = value;
    }

    public AnimatorLayerState ReadLayer()
    {
        // Without a controller the result is the struct's default, whose strings are null. Past
        // this point a missing tag or name becomes an empty string, so readers must allow for
        // both.
        if (!_animator.HasController) return default;
        var state = _animator.GetCurrentStateInfo();
        var transition = _animator.GetTransitionInfo();
        return new AnimatorLayerState(state.Tag ?? "", state.NormalizedTime, _animator.IsInTransition(), transition.Name ?? "", transition.NormalizedTime, transition.Duration);
    }

    public void SetTrigger(string name) => _animator.SetTrigger(name);

    public void SetBool(string name, bool value) => _animator.SetBool(name, value);

    public void SetFloat(string name, float value) => _animator.SetFloat(name, value);

    public void SetInteger(string name, int value) => _animator.SetInteger(name, value);
}
