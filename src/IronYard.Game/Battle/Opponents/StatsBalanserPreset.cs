/*
 * Holds the numbers behind one mastery stage's opponent stats: weighted stats types, three
 * strength weights and a spread for each strength. The balancer draws from them, and Check states
 * what those draws rely on, reporting each problem under the field path passed in by the caller.
 */
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Database;
using IronYard.Platform.Assets;

namespace IronYard.Game.Battle.Opponents;

/// <summary>The free-fight opponent's stat preset of one mastery stage.</summary>
public sealed class StatsBalanserPreset
{
    public StatsTypePreset[] statsTypePresets = [];
    /// <summary>
    /// Relative weights, not percentages: normal 6, weak 3 and strong 1 make a normal opponent come
    /// up in about 6 of 10 draws.
    /// </summary>
    public int normalOpponentProbability;
    public int strongOpponentProbability;
    public int weakOpponentProbability;
    /// <summary>
    /// Largest deviation from 1 of the factor applied to the player's stat total: 0.2 allows 0.8 to
    /// 1.2, and 0 keeps the total unchanged.
    /// </summary>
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
            // A single preset may have weight 0, which keeps it out of the draw; the list fails
            // only if no weight is above 0.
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
        // Both tests are needed: the second alone would accept weights such as 5, -1 and 0.
        check.Require(normalOpponentProbability >= 0 && weakOpponentProbability >= 0 && strongOpponentProbability >= 0,
            field, "opponent strength weights may not be negative");
        check.Require(normalOpponentProbability > 0 || weakOpponentProbability > 0 || strongOpponentProbability > 0,
            field, "at least one of the normal, weak and strong opponent weights must be above 0");
        CheckSpread(check, field + ".normalOpponentStatsRandomizer", normalOpponentStatsRandomizer);
        CheckSpread(check, field + ".weakOpponentStatsRandomizer", weakOpponentStatsRandomizer);
        CheckSpread(check, field + ".strongOpponentStatsRandomizer", strongOpponentStatsRandomizer);
    }

    /// <summary>
    /// IsFinite is there for positive infinity, which would pass the comparison with 0.
    /// </summary>
    private static void CheckSpread(ContentCheck check, string field, float spread) =>
        check.Require(float.IsFinite(spread) && spread >= 0f, field, FormattableString.Invariant($"a spread must be 0 or more, not {spread}"));
}
