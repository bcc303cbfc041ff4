/*
 * Turns the player's mastery level into the settings of a free-fight opponent: a brain id, a
 * neutral-move flag and stats. The public answers go through Stage, which asks the mastery service
 * for the level anew, so a changed level shows in the next call. For stats, the stage's preset
 * goes to the static overload, which draws a stats type, then a strength, and generates the
 * points.
 */
using IronYard.Game.Battle.Formulas;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.Core;

namespace IronYard.Game.Battle.Opponents;

/// <summary>The free-fight balancer: reads the stage of the player's mastery level. It stores nothing.</summary>
public sealed class BalancerSql : IBalancer
{
    /// <summary>
    /// These values are positions in the weight array of the strength draw below, so the constants
    /// and that array must keep the same order.
    /// </summary>
    public const int StrengthNormal = 0;
    public const int StrengthWeak = 1;
    public const int StrengthStrong = 2;

    private readonly IMasteryService _service;
    private readonly MasteryConfiguration _masteryConfiguration;

    public BalancerSql(IMasteryService service, MasteryConfigurationProvider masteryConfigurationProvider)
    {
        _service = service;
        _masteryConfiguration = masteryConfigurationProvider.GetConfiguration();
    }

    private MasteryStage Stage => _masteryConfiguration.GetStage(_service.GetMasteryLevel());

    public int GetBrainForFreeFight() => MasteryConfiguration.BrainIdOf(Stage);

    public int GetBrainForTournament() => GetBrainForFreeFight();

    public bool GetUseNeutralMovesForFreeFightCharacter() => Stage.useNeutralMovesForFreeFightOpponent;

    public BalanserStatsResult GetStatsForFreeFight(Stats playerStats) => GetStatsForFreeFight(Stage.balanserPreset, playerStats);

    /// <summary>Draws a stats-type preset and a strength, then spreads a stat total near the player's.</summary>
    public static BalanserStatsResult GetStatsForFreeFight(StatsBalanserPreset preset, Stats playerStats)
    {
        var playerClass = ClassTypeUtility.DetectClass(playerStats);

        // Weights keep the order of statsTypePresets, so the drawn index also picks the preset.
        var weights = new int[preset.statsTypePresets.Length];
        for (var i = 0; i < weights.Length; i++) weights[i] = preset.statsTypePresets[i].probability;
        var classRandom = Randomizer.GetRandomIndex(weights);
        // the content check guarantees a positive weight; a draw of none would index nothing
        if (classRandom == Randomizer.None)
            throw new InvalidOperationException("The balancer preset has no stats-type preset with a weight above 0.");
        var typePreset = preset.statsTypePresets[classRandom];

        var statsRandom = Randomizer.GetRandomIndex([preset.normalOpponentProbability, preset.weakOpponentProbability, preset.strongOpponentProbability]);
        var total = playerStats.GetSumm();
        // Stays at the player's own total if the strength draw yields none of the three indexes.
        var statCount = total;
        if (statsRandom is StrengthNormal or StrengthWeak or StrengthStrong)
        {
            var spread = statsRandom switch
            {
                StrengthNormal => preset.normalOpponentStatsRandomizer,
                StrengthWeak => preset.weakOpponentStatsRandomizer,
                _ => preset.strongOpponentStatsRandomizer,
            };
            // With a spread of 0.1 and a total of 40, the factor lies around 0.9 to 1.1 and the
            // count around 36 to 44.
            var factor = GameRandom.Range(1f - spread, 1f + spread);
            statCount = GameMath.RoundToInt(factor * total);
        }

        return new BalanserStatsResult
        {
            stats = typePreset.statsProbabilityPreset.Generate(statCount),
            playerClass = playerClass,
            generatedClass = typePreset.classType,
            classRandom = classRandom,
            statsRandom = statsRandom,
        };
    }
}
