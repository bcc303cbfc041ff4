/*
 * Checks the tournaments in the content catalogue against the rest of the content. Tournaments()
 * finds them by key prefix, so a newly added tournament is covered without a change to the tests.
 * One test looks for the entries the game expects by id and type, the other walks the stages of
 * the basic tournaments. The test bed supplies the catalogue and is disposed with the test class.
 */
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Progress.Tournaments;
using IronYard.Game.Tests.Progress;

namespace IronYard.Game.Tests.Content;

/// <summary>
/// The shipped tournaments. Behaviours ("BRAIN_") and loot boxes ("LOOT_BOX_") are named by key
/// and come with their own content; only their key form is checked here.
/// </summary>
public sealed class TournamentContentTests : IDisposable
{
    private readonly ProgressTestBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private List<Tournament> Tournaments() => _bed.Assets.AssetKeys
        .Where(k => k.StartsWith(Tournament.PREFIX, StringComparison.Ordinal))
        .Select(k => ContentLookup.Read<Tournament, Tournament>(k, t => t))
        .ToList();

    [Fact]
    public void The_default_selection_and_the_free_fight_exist()
    {
        var tournaments = Tournaments();
        // Single fails when id 2 is missing and also when two tournaments carry it.
        Assert.IsType<BasicTournament>(tournaments.Single(t => t.id == 2));
        Assert.True(tournaments.Count(t => t is BasicTournament) >= 2);
        Assert.Equal(2, Assert.IsType<FreeFightTournament>(Assert.Single(tournaments, t => t.tournamentType == TournamentType.FreeFight)).raundCount);
    }

    [Fact]
    public void Every_stage_names_an_existing_tournament_opponent_and_keys_of_behaviours_and_loot_boxes()
    {
        foreach (var tournament in Tournaments().OfType<BasicTournament>())
        {
            for (var i = 0; i < tournament.stages.Length; i++)
            {
                var stage = tournament.stages[i];
                var where = $"{tournament.Key} stage {i}";
                var opponent = Assert.IsType<Opponent>(stage.opponent);
                // The asset key is rebuilt from the opponent's id, so an opponent whose id matches
                // no catalogued key fails here with the tournament and zero-based stage index.
                Assert.True(_bed.Assets.HasAsset(OpponentBase.PREFIX + opponent.id), where);
                Assert.InRange(stage.GetBrainId(null), 1, int.MaxValue);
                Assert.All(new[] { stage.wonLootBox, stage.loseLootBox }, box => Assert.StartsWith("LOOT_BOX_", box!.RuntimeKey));
            }
        }
    }
}
