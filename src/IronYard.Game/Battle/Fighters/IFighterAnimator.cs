using IronYard.Platform.Animation;

namespace IronYard.Game.Battle.Fighters;

/// <summary>The animator as the fighter's controller uses it (parameters, triggers, layer-0
/// queries); tests script it, the game wraps the engine's <see cref="Animator"/>.</summary>
public interface IFighterAnimator
{
    AnimatorController? Controller { get; set; }

    AnimatorLayerState ReadLayer();

    void SetTrigger(string name);

    void SetBool(string name, bool value);

    void SetFloat(string name, float value);

    void SetInteger(string name, int value);
}
