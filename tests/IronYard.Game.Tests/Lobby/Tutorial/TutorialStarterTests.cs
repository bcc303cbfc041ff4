/*
 * Checks when the lessons played inside a fight may start and when their flags are stored. Two
 * tests replace the statistics service with Fights to choose the fight count directly. The block
 * lesson's end is instead played through a real arena, because it concerns a fighter that is
 * destroyed before the lesson completes.
 */
using IronYard.Game.Battle.Flow;
using IronYard.Game.Core.SceneLoading;
using IronYard.Game.Lobby.Tutorial;
using IronYard.Game.Progress.Combos;
using IronYard.Platform.DI;
using IronYard.Platform.Headless;
using LobbyController = IronYard.Game.Lobby.Scene.Lobby;
using IronYard.Game.Lobby.Tutorial.InBattle;
using IronYard.Game.Progress.Inventory;
using IronYard.Game.Progress.Statistics;
using IronYard.Game.Progress.Tutorial;

namespace IronYard.Game.Tests.Lobby.Tutorial;

/// <summary>When the in-battle starters start their lessons and store their flags.</summary>
public sealed class TutorialStarterTests
{
    /// <summary>
    /// Has to be the id the starter looks for; with any other, the row that expects a start would
    /// fail.
    /// </summary>
    private const int FirstPowerup = 4001;

    // the stored totals with the fight count set by the test
    private sealed class Fights(int fights) : IStatisticsService
    {
        /// <summary>
        /// The fight count is the one figure that matters here; the remaining members do nothing or
        /// return 0.
        /// </summary>
        public int Count = fights;
        public ITotalStatisticData GetTotalStatisticData() => new TotalStatisticDataSql { TotalFights = Count };
        public void BattleEnd(IronYard.Game.Battle.Fight.Battle battle) { }
        public int GetMedianValueCount<T>() where T : IMedianValue, new() => 0;
        public void AddMedianValue<T>(int value) where T : IMedianValue, new() { }
        public int GetMedianValue<T>() where T : IMedianValue, new() => 0;
        public void IncLaunch() { }
        public void CountBoughtPowerup() { }
        public void CountUsedPowerup() { }
        public void CountExploredEvolution() { }
        public void CountStartedExercise() { }
        public void CountCompletedExercise() { }
    }

    private static GameHarness Start(Fights fights)
    {
        var game = new GameHarness(null, firstSession: true, new LambdaInstaller(b => b.Bind<Fights>().FromInstance(fights).As<IStatisticsService>()));
        game.StartToLobby();
        return game;
    }

    [Fact]
    public void A_player_who_already_fought_gets_the_block_flag_at_once_and_no_lesson()
    {
        using var game = Start(new Fights(1));
        Assert.True(game.Resolve<ITutorialDataService>().GetData().Block);
        var started = 0;
        game.Resolve<TutorialService>().OnStartTutorial += (_, _) => started++;
        // Raises the battle start by hand, without an arena. The subscription above comes first so
        // that a lesson starting here would be counted.
        BattleManager.RaiseStartBattle(new IronYard.Game.Battle.Fight.Battle(2));
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_block_lesson_completed_after_its_arena_is_gone_stores_the_flag_and_touches_no_fighter()
    {
        using var game = new GameHarness(null, firstSession: true);
        game.StartToLobby();
        // Finds the scope of whichever scene is active at the moment of the call. It must be asked
        // again after each scene change, and gives null while no scene context exists, which the
        // wait below allows for.
        DiScope? scope() => game.Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<SceneContext>()).FirstOrDefault(c => c is not null)?.Scope;
        scope()!.Resolve<LobbyController>().PlayFree();
        BattleManager? manager = null;
        Assert.True(game.Engine.RunUntil(() => scope() is { } s && s.TryResolve(out manager) && manager!.CurrentBattle is not null, 500, 10));
        game.Backend.Click(new System.Numerics.Vector2(640, 360));
        var battle = manager!.CurrentBattle!;
        Assert.True(game.Engine.RunUntil(() => battle.IsStartedAndActive(), 1000, 10));
        // Kept so the fighter can still be inspected once its arena is gone. NoAttack is true
        // while the lesson runs, and a starter that still reached for the fighter would show up as
        // a change to it.
        var attacker = battle.characterLeft.shared!.attacker;
        Assert.True(attacker.NoAttack);

        game.Resolve<LoadLobbyCommand>().Load();
        Assert.True(game.Engine.RunUntil(() => LobbyController.IsInLobby, 1000, 10));
        Assert.True(attacker.IsDestroyed);
        // Leaving the arena does not count as finishing the lesson, so the flag is still unset at
        // this point.
        Assert.False(game.Resolve<ITutorialDataService>().GetData().Block);

        // a lobby step completing counts for the starter (any tutorial's step does)
        game.Resolve<TutorialService>().CallCompleteTutorialStage(1, 0);
        Assert.True(game.Resolve<ITutorialDataService>().GetData().Block);
        Assert.True(attacker.NoAttack, "the destroyed fighter is left alone");
    }

    [Theory]
    [InlineData(8, 2, true, true)]
    [InlineData(7, 2, true, false)]  // not yet eight fights
    [InlineData(8, 0, true, false)]  // none left in stock
    [InlineData(8, 2, false, false)] // not equipped
    public void The_power_up_lesson_needs_eight_fights_and_the_first_power_up_in_stock_and_equipped(int fights, int amount, bool equipped, bool starts)
    {
        using var game = Start(new Fights(fights));
        var inventory = game.Resolve<IInventoryService>();
        // An amount of 0 still creates an inventory entry, as the next check proves. The "none
        // left" row therefore tests an empty stack that is equipped, not a missing one.
        inventory.Add(FirstPowerup, amount, group: true);
        Assert.Equal(amount, inventory.GetByReferanceId(FirstPowerup)!.Amount);
        // Equip takes the inventory entry's own id, not the power-up's reference id, hence the
        // second lookup.
        if (equipped) inventory.Equip(inventory.GetByReferanceId(FirstPowerup)!.Id, (int)SlotType.First);
        Assert.Equal(starts, game.Resolve<UsePowerupTutorialStarter>().ShouldStart());
    }
}
