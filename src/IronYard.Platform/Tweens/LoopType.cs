namespace IronYard.Platform.Tweens;

/// <summary>How a looping tween starts its next run: from the start again, or back the way it came.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
