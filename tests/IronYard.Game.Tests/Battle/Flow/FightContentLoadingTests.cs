using IronYard.Game.Battle.Fighters;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>Every clip and move a fight can play is loaded while the arena is set up: the rounds
/// and the reset between them load nothing, and nothing up to the end reads a content file.</summary>
public sealed class FightContentLoadingTests
{
    [Fact]
    public void Two_rounds_fought_with_every_slot_key_load_no_content_after_the_set_up()
    {
        using var fight = new ArenaFight();
        var assets = fight.Game.Engine.Assets;
        fight.TapAndWaitForRound();
        var (reads, loads) = (assets.FileReads, assets.LoadsStarted);
        var moves = 0;
        Attacker.OnStartMove += (_, _) => moves++;

        Key[] keys = [Key.One, Key.Two, Key.Three, Key.Four];
        for (var round = 0; round < 2; round++)
        {
            fight.RunUntil(() => fight.Battle.IsStartedAndActive(), $"round {round}");
            for (var press = 0; press < 8; press++)
            {
                fight.Game.Backend.PressKey(keys[press % 4]);
                fight.Game.Engine.Frames(70, ArenaFight.FrameMs);
            }
            // the last round's knock-out leads to the rewards, which may look up move titles
            if (round == 1) Assert.Equal(loads, assets.LoadsStarted);
            fight.Kill(fight.Left, fight.Right);
        }
        fight.RunUntil(() => fight.Names.Contains("EndBattle"), "the end of the battle");

        Assert.True(moves >= 8, $"only {moves} moves were played");
        Assert.Equal(reads, assets.FileReads);
    }
}
