/*
 * Builds an arena fight whose match has been rewritten as a tournament stage, then compares the
 * pass count and play count with those before the set-up. The callback given to ArenaFight records
 * the starting count and stages the match before the fight is set up, so the assertions see only
 * what the set-up itself changed.
 */
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Tournaments;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>A tournament stage's pass is spent by the arena once the fight is set up, never for a
/// fight that could not be.</summary>
public sealed class TournamentEntryTests
{
    private const int PassItem = 5001;
    private const int Tournament = 2;

    private static int Passes(GameHarness game) => game.Resolve<IInventoryService>().GetByReferanceId(PassItem)?.Amount ?? 0;

    private static void Stage(MatchMaker match, int brainId)
    {
        match.BattleType = BattleTypeEnum.Tournament;
        match.TournamentData = new TournamentBattleData(Tournament, 0);
        match.PassItemId = PassItem;
        // The opponent must be read before Clear empties the match, since it is added back
        // afterwards with the brain id under test.
        var opponent = match.GetCharacters()[1];
        match.Clear();
        match.AddCharacter(ArenaFight.Character(2));
        match.AddOpponent(opponent, brainId);
    }

    public static TheoryData<string, int, bool> Cases => new()
    {
        { "set up", 1, true },
        { "a behaviour that cannot be loaded", 987654, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pass_and_the_counted_play_follow_the_fight_set_up(string what, int brainId, bool setUp)
    {
        // Stays at -1 if the callback does not run, so the check for a positive count fails then
        // as well.
        var before = -1;
        using var fight = new ArenaFight((game, match) =>
        {
            before = Passes(game);
            Stage(match, brainId);
        });
        Assert.True(before > 0, "a new player starts with a pass");
        Assert.True((fight.Manager.SetupError is null) == setUp, what + ": " + fight.Manager.SetupError);
        var play = fight.Game.Resolve<ITournamentStatisticalService>().GetData(Tournament, 0);
        Assert.Equal(setUp ? before - 1 : before, Passes(fight.Game));
        Assert.Equal(setUp ? 1 : 0, play?.PlayCount ?? 0);
        // The pass id is back at zero in both cases, including the failed set-up that spent
        // nothing.
        Assert.Equal(0, fight.Game.Resolve<MatchMaker>().PassItemId);
    }
}
