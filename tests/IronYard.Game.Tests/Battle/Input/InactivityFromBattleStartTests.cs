using IronYard.Game.Battle.Input;
using IronYard.Game.Tests.Battle.Flow;

namespace IronYard.Game.Tests.Battle.Input;

/// <summary>The player's inactivity, which the opponent's brain reads, never counts the time spent in the lobby.</summary>
public sealed class InactivityFromBattleStartTests
{
    [Fact]
    public void After_a_minute_in_the_lobby_both_schemes_count_inactivity_from_the_battle_start()
    {
        using var fight = new ArenaFight(lobbySeconds: 60);
        var lobbyEnd = fight.Game.Engine.Time.Time;
        fight.TapAndWaitForRound();
        var sinceLobby = fight.Game.Engine.Time.Time - lobbyEnd;
        Assert.InRange(ButtonAttackHandler.InactivityTime, 0f, (float)sinceLobby);
        Assert.InRange(ABAttackHandler.InactivityTime, 0f, (float)sinceLobby);
    }
}
