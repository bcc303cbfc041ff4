using IronYard.Platform.Core;

namespace IronYard.Game.Core.Values;

/// <summary>
/// A weighted random index over the caller's own weight array (not a copy: zeroing a weight
/// changes the caller's array). Index i comes with probability weight[i] / sum.
/// </summary>
public sealed class Randomizer
{
    /// <summary>The result when no weight is positive.</summary>
    public const int None = -1;

    private readonly int[] _probabilities;
    private int _summ;

    public Randomizer(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        for (var i = 0; i < weights.Length; i++)
            if (weights[i] < 0)
                throw new ArgumentOutOfRangeException(nameof(weights), FormattableString.Invariant($"weight {i} is negative ({weights[i]})"));
        _probabilities = weights;
        Recount();
    }

    public int Summ => _summ;

    public static int GetRandomIndex(int[] weights) => new Randomizer(weights).GetRandomIndex();

    /// <summary>One weighted draw; -1 when no weight is positive.</summary>
    public int GetRandomIndex()
    {
        var r = _summ > 0 ? GameRandom.Range(0, _summ) : 0;
        var low = 0;
        for (var i = 0; i < _probabilities.Length; i++)
        {
            var w = _probabilities[i];
            if (w == 0) continue;
            if (r >= low && r < low + w) return i;
            low += w;
        }
        return None;
    }

    /// <summary>One draw, then the drawn weight is set to 0 so the index cannot come again.
    /// When nothing can be drawn it returns -1 and changes nothing.</summary>
    public int GetRandomIndexThenZerofy()
    {
        var index = GetRandomIndex();
        if (index != None) Zerofy(index);
        return index;
    }

    public void Zerofy(int index)
    {
        _probabilities[index] = 0;
        Recount();
    }

    private void Recount()
    {
        var sum = 0;
        foreach (var w in _probabilities) sum = checked(sum + w);
        _summ = sum;
    }
}
