using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>How likely each base stat is to receive a generated point.</summary>
public struct StatsProbabilityPreset
{
    public int powerProbability;
    public int dodgeProbability;
    public int critProbability;

    public StatsProbabilityPreset(int powerProbability, int dodgeProbability, int critProbability)
    {
        this.powerProbability = powerProbability;
        this.dodgeProbability = dodgeProbability;
        this.critProbability = critProbability;
    }

    /// <summary>Spreads points over the player's starting stats until they sum to <paramref name="statCount"/>.</summary>
    public readonly Stats Generate(int statCount) => Generate(DefaultDataProvider.Get().stats, statCount);

    /// <summary>Adds one point at a time by weighted draw until the stats sum to
    /// <paramref name="statCount"/>; a count at or below the starting sum changes nothing.</summary>
    public readonly Stats Generate(Stats stats, int statCount)
    {
        var remaining = statCount - stats.GetSumm();
        if (remaining <= 0) return stats;
        var randomizer = new Randomizer([powerProbability, dodgeProbability, critProbability]);
        for (; remaining > 0; remaining--)
        {
            switch (randomizer.GetRandomIndex())
            {
                case 0: stats.Power++; break;
                case 1: stats.Dodge++; break;
                case 2: stats.Critical++; break;
            }
        }
        return stats;
    }

    internal readonly void Check(ContentCheck check, string field)
    {
        check.Require(powerProbability >= 0 && dodgeProbability >= 0 && critProbability >= 0, field, "stat weights may not be negative");
        check.Require(powerProbability > 0 || dodgeProbability > 0 || critProbability > 0, field, "at least one stat weight must be above 0");
    }
}
