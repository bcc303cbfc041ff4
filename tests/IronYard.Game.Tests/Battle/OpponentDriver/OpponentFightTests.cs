/*
 * Runs complete fights with a chosen brain on the opponent and no input from the player after the
 * opening tap. ArenaFight lets the test rearrange the match first, then the fight is advanced
 * until a hit lands and the battle ends.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Input;
using IronYard.Game.Progress.Combos;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Core;

namespace IronYard.Game.Tests.Battle.OpponentDriver;

/// <summary>Whole headless fights against the computer fighter, seeded.</summary>
public sealed class OpponentFightTests
{
    private sealed class SeededRandom(int seed) : IRandomSource
    {
        private readonly Random _random = new(seed);
        /// <summary>
        /// An empty or reversed range gives its minimum without a draw, where Random.Next would
        /// throw on a reversed one.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
        public float Value() => (float)_random.NextDouble();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void From_the_first_round_the_opponent_attacks_an_idle_player_and_wins(int brain)
    {
        using var random = GameRandom.Use(new SeededRandom(brain));
        using var fight = new ArenaFight(match => ReplaceBrain(match, brain));
        var hits = 0;
        // An attacker without an actor counts as the local player and is left out.
        BattleManager.OnHit += (attacker, _, _, _, _) => { if (!(attacker.GetActor()?.localPlayer ?? true)) hits++; };
        fight.TapAndWaitForRound();
        fight.RunUntil(() => hits > 0, "the opponent's first hit", 1000);
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle", 60000);
        Assert.False(fight.Battle.results.won);
    }

    private static void ReplaceBrain(IronYard.Game.Battle.Match.MatchMaker match, int brain)
    {
        // Copied before Clear, because both characters are added back afterwards.
        var characters = match.GetCharacters().ToList();
        match.Clear();
        match.AddCharacter(characters[0]);
        match.AddOpponent(characters[1], brain);
    }
}
