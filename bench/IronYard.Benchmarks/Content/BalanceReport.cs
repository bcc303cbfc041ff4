using System.Globalization;
using IronYard.Game.Battle.Fight;
using IronYard.Game.Battle.Match;
using IronYard.Game.Battle.Opponents;
using IronYard.Game.Core.Evolutions;
using IronYard.Game.Core.Repositories;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Core.Values;
using IronYard.Game.Progress.Account;
using IronYard.Game.Progress.Mastery;
using IronYard.Platform.Core;

namespace IronYard.Benchmarks.Content;

/// <summary>
/// <c>balance [fights]</c>: seeded free fights of the three scripted styles against the computer
/// opponent at every mastery stage, set up as the lobby sets a free fight up at that stage, then
/// the same free fight at the first stage's strength with the behaviour each tournament stage
/// starts with (the stages' own fighters are measured by the progression report). The player is
/// a new one past the first session. One line per style and stage:
/// <c>balance: STYLE stage N: W of F won</c> (mastery stages from 1) and
/// <c>balance: STYLE tournament T stage N: W of F won</c>.
/// </summary>
public static class BalanceReport
{
    public const int DefaultFights = 20;

    public static int Run(int fights)
    {
        using var game = new ReportGame();
        var configuration = ContentLookup.Read<MasteryConfiguration, MasteryConfiguration>(MasteryConfiguration.KEY, c => c);
        foreach (var style in Enum.GetValues<PlayerStyle>())
        {
            for (var stage = 0; stage < configuration.stages.Count; stage++)
            {
                var index = stage;
                var won = Play(game, style, fights, _ => FreeFightAt(game, configuration.GetStage(index), MasteryConfiguration.BrainIdOf(configuration.GetStage(index))));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {Name(style)} stage {stage + 1}: {won} of {fights} won"));
            }
        }
        foreach (var style in Enum.GetValues<PlayerStyle>())
        {
            foreach (var (tournament, stage) in TournamentStages())
            {
                var won = Play(game, style, fights, _ => TournamentBrain(game, configuration.GetStage(0), tournament, stage));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {Name(style)} tournament {tournament} stage {stage + 1}: {won} of {fights} won"));
            }
        }
        return 0;
    }

    public static string Name(PlayerStyle style) => style.ToString().ToLowerInvariant();

    private static int Play(ReportGame game, PlayerStyle style, int fights, Action<int> setUp)
    {
        var won = 0;
        for (var seed = 0; seed < fights; seed++)
        {
            using var random = GameRandom.Use(new SystemRandomSource(seed * 7919 + (int)style * 104729 + 17));
            if (game.Fight(() => { setUp(seed); return true; }, style) == true) won++;
        }
        return won;
    }

    /// <summary>Every stage of every tournament with stages, in id order.</summary>
    public static IEnumerable<(int tournament, int stage)> TournamentStages()
    {
        for (var id = 1; TournamentRepository.Exists(id); id++)
        {
            if (TournamentRepository.GetUnlockItemIdAndType(id).type != IronYard.Game.Progress.Tournaments.TournamentType.Basic) continue;
            var (_, count) = TournamentRepository.GetInfo(id);
            for (var stage = 0; stage < count; stage++) yield return (id, stage);
        }
    }

    // as the lobby's Play sets up a free fight, with the stage given instead of the player's
    private static void FreeFightAt(ReportGame game, MasteryStage stage, int brainId)
    {
        var lobby = game.Lobby;
        var player = lobby.CreatePlayer();
        var opponent = game.ResolveInScene<OpponentManager>().GetFreeFightOpponent();
        var account = game.Resolve<IAccountManager>().GetAccount()!;
        var stats = BalancerSql.GetStatsForFreeFight(stage.balanserPreset, new Stats(account.Power, account.Dodge, account.Critical)).stats;
        var moves = EvolutionTreeRepository.GetRandomCombos(opponent.tree, stats, stage.useNeutralMovesForFreeFightOpponent);
        opponent.combos =
        [
            new MatchMakerCombo
            {
                Active = true,
                TreeId = opponent.tree,
                FirstSlotEvolutionId = moves[0].id,
                SecondSlotEvolutionId = moves[1].id,
                ThirdSlotEvolutionId = moves[2].id,
                FourthSlotEvolutionId = moves[3].id,
            },
        ];
        opponent.stats = stats;
        var match = game.Resolve<MatchMaker>();
        match.Clear();
        match.BattleType = BattleTypeEnum.FreeFight;
        match.TournamentData = new TournamentBattleData(0, 0);
        match.AddCharacter(player);
        match.AddOpponent(opponent, brainId);
        match.Level = game.Resolve<LevelManager>().GetRandomLevel();
        match.RoundCount = IronYard.Game.Lobby.Scene.Lobby.FreeFightRoundCount;
        game.Resolve<LoadMatchCommand>().Load();
    }

    // a free fight whose opponent plays with the tournament stage's first behaviour
    private static void TournamentBrain(ReportGame game, MasteryStage calm, int tournament, int stage) =>
        FreeFightAt(game, calm, TournamentRepository.GetBrain(tournament, stage, null));

}
