using IronYard.Game.Core.Values;

namespace IronYard.Game.Progress.Generation;

/// <summary>A weight moved from a start value to an end value by a score.</summary>
public struct GenPreset
{
    public int startProbability;
    public int endProbability;
    public int maxScore;

    public readonly int GetProbability(int score)
    {
        var t = maxScore == 0 ? 0f : Math.Clamp((float)score / maxScore, 0f, 1f);
        return GameMath.RoundToInt(startProbability + (endProbability - startProbability) * t);
    }
}
