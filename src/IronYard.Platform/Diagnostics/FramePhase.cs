namespace IronYard.Platform.Diagnostics;

/// <summary>The parts of a frame, in the frame loop's order.</summary>
public enum FramePhase
{
    Input,
    FixedUpdate,
    FixedTick,
    Physics,
    Start,
    Update,
    Tick,
    Waits,
    Tweens,
    Animation,
    Audio,
    LateUpdate,
    LateTick,
    Collect,
    Present,
    EndOfFrame,
}
