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

/// <summary>One kind of generated opponent: its class and how its points are spread.</summary>
public struct StatsTypePreset
{
    public int probability;
    public ClassType classType;
    public StatsProbabilityPreset statsProbabilityPreset;
}

/// <summary>The free-fight opponent's stat preset of one mastery stage.</summary>
public sealed class StatsBalanserPreset
{
    public StatsTypePreset[] statsTypePresets = [];
    public int normalOpponentProbability;
    public int strongOpponentProbability;
    public int weakOpponentProbability;
    public float normalOpponentStatsRandomizer;
    public float strongOpponentStatsRandomizer;
    public float weakOpponentStatsRandomizer;

    /// <summary>Draws are only ever made over weights that can give an index, so an empty or
    /// all-zero list is refused when the content loads.</summary>
    internal void Check(ContentCheck check, string field)
    {
        if (statsTypePresets.Length == 0)
        {
            check.Fail(field + ".statsTypePresets", "at least one stats-type preset is needed");
        }
        else
        {
            var any = false;
            for (var i = 0; i < statsTypePresets.Length; i++)
            {
                var preset = statsTypePresets[i];
                var item = FormattableString.Invariant($"{field}.statsTypePresets[{i}]");
                check.Require(preset.probability >= 0, item + ".probability", "a weight may not be negative");
                check.Require(Enum.IsDefined(preset.classType), item + ".classType", FormattableString.Invariant($"{(int)preset.classType} is not a class"));
                preset.statsProbabilityPreset.Check(check, item + ".statsProbabilityPreset");
                any |= preset.probability > 0;
            }
            check.Require(any, field + ".statsTypePresets", "at least one preset weight must be above 0");
        }
        check.Require(normalOpponentProbability >= 0 && weakOpponentProbability >= 0 && strongOpponentProbability >= 0,
            field, "opponent strength weights may not be negative");
        check.Require(normalOpponentProbability > 0 || weakOpponentProbability > 0 || strongOpponentProbability > 0,
            field, "at least one of the normal, weak and strong opponent weights must be above 0");
        CheckSpread(check, field + ".normalOpponentStatsRandomizer", normalOpponentStatsRandomizer);
        CheckSpread(check, field + ".weakOpponentStatsRandomizer", weakOpponentStatsRandomizer);
        CheckSpread(check, field + ".strongOpponentStatsRandomizer", strongOpponentStatsRandomizer);
    }

    private static void CheckSpread(ContentCheck check, string field, float spread) =>
        check.Require(float.IsFinite(spread) && spread >= 0f, field, FormattableString.Invariant($"a spread must be 0 or more, not {spread}"));
}

/// <summary>The balancer's answer for one free fight.</summary>
public struct BalanserStatsResult
{
    public Stats stats;
    public ClassType playerClass;
    public ClassType generatedClass;
    /// <summary>Index of the drawn stats-type preset.</summary>
    public int classRandom;
    /// <summary>0 normal, 1 weak, 2 strong.</summary>
    public int statsRandom;
}
