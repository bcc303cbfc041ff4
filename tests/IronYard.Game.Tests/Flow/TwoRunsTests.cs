using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Progress.Mastery;
using IronYard.Game.Tests.Progress;
using IronYard.Platform.Assets;
using IronYard.Platform.Headless;
using IronYard.Platform.Loop;
using FightRecord = IronYard.Game.Battle.Fight.Battle;

namespace IronYard.Game.Tests.Flow;

/// <summary>
/// Two runs of the game in one process: whatever the first run left listening on the static
/// events hears nothing of the second, so the second counts everything once.
/// </summary>
public sealed class TwoRunsTests
{
    [Fact]
    public void Listeners_left_by_an_earlier_run_hear_nothing_of_the_next_run()
    {
        var stale = new List<string>();
        // an earlier run that ends without unsubscribing anything
        Attacker.OnStartMove += (_, _) => stale.Add("OnStartMove");
        Attacker.OnHit += (_, _, _, _, _) => stale.Add("OnHit");
        Attacker.OnCombo += _ => stale.Add("OnCombo");
        BattleManager.OnStartBattle += _ => stale.Add("OnStartBattle");
        BattleManager.OnEndBattle += _ => stale.Add("OnEndBattle");

        using var game = new GameHarness();
        game.Engine.OnMainThread();
        GameSetup.StartDebugArena(game.Engine);
        var started = 0;
        var hits = 0;
        void OnStartMove(Attacker attacker, Move move) => started++;
        void OnHit(Actor attacker, Actor target, Hit hit, System.Numerics.Vector3 position, System.Numerics.Vector3 direction) => hits++;
        Attacker.OnStartMove += OnStartMove;
        Attacker.OnHit += OnHit;
        try
        {
            game.Engine.RunFor(8, 16);
            var battle = new FightRecord(3);
            BattleManager.RaiseStartBattle(battle);
            BattleManager.RaiseEndBattle(battle);
        }
        finally
        {
            Attacker.OnStartMove -= OnStartMove;
            Attacker.OnHit -= OnHit;
        }

        Assert.True(started > 0 && hits > 0, $"the arena fighters started {started} moves and landed {hits} hits");
        Assert.Empty(stale);
    }

    [Fact]
    public void A_battle_of_the_second_run_moves_the_mastery_rating_once()
    {
        using var bed = new ProgressTestBed();
        // the first run's rating service stays subscribed: its scope never ended
        var first = new MasteryServiceSql(new MasteryConfigurationProvider(bed.Assets));
        first.Initialize();

        using var second = new Engine(new HeadlessBackend(), new AssetCatalog(ProgressTestBed.ContentDirectory));
        GameSetup.BeginRun(second);
        var service = new MasteryServiceSql(new MasteryConfigurationProvider(second.Assets));
        service.Initialize();
        try
        {
            var battle = new FightRecord(3);
            battle.results.won = true;
            // the battle's rewards move the rating; the end event of the screens moves nothing
            BattleManager.RaiseEndBattle(battle);
            service.Record(battle.results.won);
            Assert.Equal(1, service.GetMastery().Experience);
        }
        finally
        {
            service.Dispose();
            GameSetup.ResetStatics();
        }
    }
}
