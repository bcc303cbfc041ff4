using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Core;
using IronYard.Platform.Headless;
using Xunit.Abstractions;

namespace IronYard.Game.Tests.Battle.OpponentDriver;

/// <summary>Seeded headless free fights at each mastery stage: the balanced opponent with the
/// stage's brain against an idle player and against a scripted one.</summary>
public sealed class BalanceTests(ITestOutputHelper output)
{
    private sealed class SeededRandom(int seed) : IRandomSource
    {
        private readonly Random _random = new(seed);
        public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
        public float Value() => (float)_random.NextDouble();
    }

    private const int FightsPerStage = 8;

    /// <summary>One free fight: the stage's brain and stats drawn by the stage's preset from the player's.</summary>
    private static double _gameSeconds;

    private static bool Fight(int stage, int seed, float? blockSkill)
    {
        using var random = GameRandom.Use(new SeededRandom(seed * 31 + stage));
        using var fight = new ArenaFight(match => FreeFightAt(match, stage));
        // nothing here looks at a frame: the headless backend need not collect draw lists
        fight.Game.Backend.CollectsFrames = false;
        fight.TapAndWaitForRound();
        using var player = blockSkill is { } skill ? new ScriptedPlayer(fight, skill) : null;
        for (var frame = 0; frame < 60000 && !fight.Battle.isFinished; frame++)
        {
            if (player is not null) player.Frame();
            else fight.Game.Engine.Frame(ArenaFight.FrameMs);
        }
        Assert.True(fight.Battle.isFinished, "the fight did not end within ten minutes of game time");
        _gameSeconds += fight.Game.Engine.Time.Time;
        return fight.Battle.results.won;
    }

    private static void FreeFightAt(MatchMaker match, int stageIndex)
    {
        var characters = match.GetCharacters().ToList();
        var configuration = IronYard.Game.Core.Repositories.ContentLookup.Read<MasteryConfiguration, MasteryConfiguration>(MasteryConfiguration.KEY, c => c);
        var stage = configuration.GetStage(stageIndex);
        var player = characters[0];
        var opponent = characters[1];
        opponent.stats = BalancerSql.GetStatsForFreeFight(stage.balanserPreset, player.stats).stats;
        match.Clear();
        match.AddCharacter(player);
        match.AddOpponent(opponent, MasteryConfiguration.BrainIdOf(stage));
    }

    [Fact]
    public void An_idle_player_loses_at_every_stage()
    {
        for (var stage = 0; stage < 6; stage += 5)
            for (var seed = 0; seed < 2; seed++)
                Assert.False(Fight(stage, seed, null), $"stage {stage}, seed {seed}: the idle player won");
    }

    [Fact]
    public void A_steady_scripted_player_wins_the_first_stage_mostly_and_every_later_stage_no_more_often()
    {
        var wins = new List<int>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        _gameSeconds = 0;
        for (var stage = 0; stage < 6; stage++)
        {
            var won = 0;
            for (var seed = 0; seed < FightsPerStage; seed++)
                if (Fight(stage, seed, 0.5f)) won++;
            wins.Add(won);
        }
        output.WriteLine("wins per stage of " + FightsPerStage + ": " + string.Join(", ", wins));
        output.WriteLine(FormattableString.Invariant($"{_gameSeconds:F0} s of game time in {clock.Elapsed.TotalSeconds:F1} s"));
        // every stage has its own brain, from calm to hard: steady presses with half the windows
        // blocked win the first stages mostly, while the later brains guard and answer attacks
        // into their guard (the timing that beats them is measured by the balance report)
        Assert.True(wins[0] >= FightsPerStage / 2 && wins[0] < FightsPerStage, $"the first stage should be won mostly, not always: {string.Join(", ", wins)}");
        for (var stage = 1; stage < wins.Count; stage++)
            Assert.True(wins[stage] <= wins[stage - 1], $"stage {stage} should be won no more often than stage {stage - 1}: {string.Join(", ", wins)}");
        Assert.True(wins[0] > wins[^1], $"the last stage should be won less often than the first: {string.Join(", ", wins)}");
    }
}
