using IronYard.Game.Battle.Input;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Battle.Recovery;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>A running round's fight logic allocates nothing once warm: the battle tick with four
/// running skills (between their damage ticks), the recoveries and the button-attack handler,
/// as the arena ticks them.</summary>
public sealed class FightFrameAllocationTests
{
    public const float FrameSeconds = 0.02f;

    [Fact]
    public void A_steady_fight_frame_with_four_running_skills_allocates_nothing()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var scope = fight.Scope!;
        var recoveries = scope.Resolve<RecoveryService>();
        var buttons = scope.Resolve<ButtonAttackHandler>();
        for (var i = 0; i < 4; i++)
            fight.Manager.ApplyActiveSkill(i % 2 == 0 ? fight.Left : fight.Right, "skill" + i, new ActiveSkill { damage = 1, repeatDuration = 1000f }, default);
        fight.Game.Backend.PressKey(Key.One); // one move on its recovery
        fight.Game.Engine.Frames(5, ArenaFight.FrameMs);

        var manager = fight.Manager;
        void Frame()
        {
            manager.Advance(FrameSeconds);
            recoveries.Advance(FrameSeconds);
            buttons.Tick();
        }
        for (var i = 0; i < 200; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(4, fight.Left.activeSkills.Count + fight.Right.activeSkills.Count);
        Assert.True(fight.Left.activeSkills[0].eclipseTime > 10, "the skills' timers did not run");
        Assert.Equal(0, allocated);
    }
}
