using IronYard.Platform.Animation;

namespace IronYard.Game.Battle.Fighters;

/// <summary>What the move timeline reads of layer 0 in one frame.</summary>
public readonly record struct AnimatorLayerState(
    string StateTag,
    float StateNormalizedTime,
    bool InTransition,
    string TransitionName,
    float TransitionNormalizedTime,
    float TransitionDuration);
