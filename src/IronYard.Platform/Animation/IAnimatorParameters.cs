namespace IronYard.Platform.Animation;

/// <summary>The parameter side of an animator: what a component that only drives parameters
/// needs, whether the poses come from clips or from code.</summary>
public interface IAnimatorParameters
{
    void SetInteger(string name, int value);

    void SetTrigger(string name);
}
