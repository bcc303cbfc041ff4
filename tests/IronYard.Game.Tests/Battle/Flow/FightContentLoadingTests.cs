using IronYard.Game.Battle.Fighters;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>Every clip and move a fight can play is loaded while the arena is set up: a running
/// round loads nothing, and nothing up to the battle's end reads a content file.</summary>
public sealed class FightContentLoadingTests
{
    [Fact]
    public void Two_rounds_fought_with_every_slot_key_load_no_content_after_the_set_up()
    {
        using var fight = new ArenaFight();
        var assets = fight.Game.Engine.Assets;
        fight.TapAndWaitForRound();
        var reads = assets.FileReads;
        var moves = 0;
        Attacker.OnStartMove += (_, _) => moves++;

        Key[] keys = [Key.One, Key.Two, Key.Three, Key.Four];
        for (var round = 0; round < 2; round++)
        {
            fight.RunUntil(() => fight.Battle.IsStartedAndActive(), $"round {round}");
            var roundLoads = assets.LoadsStarted;
            for (var press = 0; press < 8; press++)
            {
                fight.Game.Backend.PressKey(keys[press % 4]);
                fight.Game.Engine.Frames(70, ArenaFight.FrameMs);
            }
            Assert.Equal(roundLoads, assets.LoadsStarted);
            fight.Kill(fight.Left, fight.Right);
        }
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");

        Assert.True(moves >= 8, $"only {moves} moves were played");
        Assert.Equal(reads, assets.FileReads);
    }
}
