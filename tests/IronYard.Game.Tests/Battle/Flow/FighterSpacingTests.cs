using System.Numerics;
using IronYard.Game.Battle.Arena;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>The fighters' bodies keep apart in a real arena, and blows still land at close range.</summary>
public sealed class FighterSpacingTests
{
    [Theory]
    [InlineData(0.3f)]  // a lunge that went too far
    [InlineData(0f)]    // one on top of the other
    [InlineData(-0.4f)] // passed through each other
    public void Fighters_closer_than_their_bodies_allow_step_apart_each_on_its_own_side_and_the_next_punch_lands(float gap)
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Right.shared!.GetComponent<OpponentHandlerBase>()!.isActive = false;
        var left = fight.Left.shared!.Transform;
        var right = fight.Right.shared!.Transform;
        fight.RunUntil(() => !fight.Left.shared.locomotion.IsMoving && !fight.Right.shared.locomotion.IsMoving, "the opening approach to stop", 1000);

        left.Position = new Vector3(-gap / 2, 0, 0);
        right.Position = new Vector3(gap / 2, 0, 0);
        fight.Game.Engine.Frames(1, ArenaFight.FrameMs);

        Assert.True(right.Position.X - left.Position.X >= FighterSpacing.MinimumSeparation - 1e-4f,
            $"the fighters stand {right.Position.X - left.Position.X:F2} m apart");
        // both stepped back by the same amount, about the point where they met
        Assert.Equal(0f, left.Position.X + right.Position.X, 2);

        var landed = 0;
        BattleManager.OnHit += (attacker, _, _, _, _) => { if (attacker.GetActor()?.localPlayer ?? false) landed++; };
        fight.Game.Backend.PressKey(Key.One);
        fight.RunUntil(() => landed > 0, "the punch thrown from close range to land", 150);
        Assert.True(right.Position.X - left.Position.X >= FighterSpacing.MinimumSeparation - 1e-4f);
    }
}
