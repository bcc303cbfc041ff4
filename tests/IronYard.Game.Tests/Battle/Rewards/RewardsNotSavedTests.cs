using IronYard.Game.Battle.EndScreen;
using IronYard.Game.Progress.Account;
using IronYard.Platform.Headless;
using IronYard.Platform.Localization;

namespace IronYard.Game.Tests.Battle.Rewards;

/// <summary>A fight whose end cannot be written to the save: the end panel says so instead of
/// showing rewards and experience that were never kept.</summary>
public sealed class RewardsNotSavedTests : IDisposable
{
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_battle_end_the_save_refuses_shows_that_nothing_was_kept()
    {
        _game.StartToLobby();
        var experience = _game.Resolve<IAccountManager>().GetAccount()!.FreeFightExperience;
        // the inbox table goes missing under the running game, so the battle end's write fails
        IronYard.Game.Progress.Database.DatabaseProvider.Get().Execute("DROP TABLE InboxMessageSql");

        var battle = IronYard.Game.Tests.Analytics.FreeFight.FightAndWin(_game);

        Assert.True(battle.results.notSaved);
        Assert.Empty(battle.results.evolutionExperienceList);
        Assert.Empty(battle.results.rewards);
        Assert.Equal(Localization.Translate("BattleResults/NotSaved"), BattleEndView.Summary(battle));
        _game.Engine.RunFor(1, 16);
        Assert.Equal(experience, _game.Resolve<IAccountManager>().GetAccount()!.FreeFightExperience);
    }
}
