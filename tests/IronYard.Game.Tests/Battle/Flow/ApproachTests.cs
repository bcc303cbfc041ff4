using System.Numerics;
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Flow;
using IronYard.Game.Battle.OpponentDriver;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Headless;
using IronYard.Platform.Input;

namespace IronYard.Game.Tests.Battle.Flow;

/// <summary>The automatic approach on the player's path: fighters knocked apart walk back into
/// reach, and the player's next key press lands.</summary>
public sealed class ApproachTests
{
    [Theory]
    [InlineData(1.3f)] // where hits used to leave the fighters, out of reach of every punch
    [InlineData(2.0f)]
    public void Fighters_pushed_apart_walk_back_into_reach_and_the_next_punch_lands(float pushedTo)
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        fight.Right.shared!.GetComponent<OpponentHandlerBase>()!.isActive = false;
        var left = fight.Left.shared!;
        var right = fight.Right.shared!;
        var approach = SettingsProvider.Get().battleSettings;
        float Distance() => Vector3.Distance(left.Transform.Position, right.Transform.Position);

        // the round opens with the walk from the spawn points; the push comes after it
        fight.RunUntil(() => !left.locomotion.IsMoving && !right.locomotion.IsMoving, "the opening approach to stop", 1000);
        left.Transform.Position = new Vector3(-pushedTo / 2, 0, 0);
        right.Transform.Position = new Vector3(pushedTo / 2, 0, 0);
        fight.RunUntil(() => left.locomotion.IsMoving && right.locomotion.IsMoving, "both fighters to walk towards each other", 50);
        fight.RunUntil(() => !left.locomotion.IsMoving && !right.locomotion.IsMoving, "the approach to stop", 1000);
        fight.Game.Engine.Frames(30, ArenaFight.FrameMs);
        var rest = Distance();
        Assert.InRange(rest, 0.5f, approach.maxDistance);

        var landed = 0;
        BattleManager.OnHit += (attacker, _, _, _, _) => { if (attacker.GetActor()?.localPlayer ?? false) landed++; };
        fight.Game.Backend.PressKey(Key.One);
        fight.RunUntil(() => landed > 0, $"the punch thrown from {rest:F2} m to land", 150);
    }
}
