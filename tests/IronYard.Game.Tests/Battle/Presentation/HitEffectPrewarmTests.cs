using System.Numerics;
using IronYard.Game.Battle.Effects;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Tests.Battle.Flow;
using IronYard.Platform.Headless;

namespace IronYard.Game.Tests.Battle.Presentation;

/// <summary>The effects of a fight's blows are made when the fight is ready, not at its first blows.</summary>
public sealed class HitEffectPrewarmTests
{
    [Fact]
    public void The_first_blows_of_each_kind_take_effects_made_when_the_fight_was_ready()
    {
        using var fight = new ArenaFight();
        fight.TapAndWaitForRound();
        var handler = fight.Game.Engine.Scenes.ActiveScene.Roots.Single(r => r.Name == "BattleEffectsHandler").GetComponent<HitEffectHandler>()!;
        var effects = fight.Left.hitEffects;
        string[] keys = [effects.hit!.RuntimeKey, effects.block!.RuntimeKey, effects.crit!.RuntimeKey];
        foreach (var key in keys) Assert.True(handler.Pool.FreeCount(key) >= handler._prewarmCount, $"{key}: {handler.Pool.FreeCount(key)} made");
        var made = handler.Pool.Made;

        var left = fight.Left.shared!.actor;
        var right = fight.Right.shared!.actor;
        Hit[] blows = [new() { Damage = 12 }, new() { IsBlocked = true }, new() { IsCritical = true, Damage = 30 }];
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var blow in blows) handler.OnHit(left, right, blow, new Vector3(0, 1.4f, 0), Vector3.UnitX);
        fight.Game.Engine.Frame(ArenaFight.FrameMs);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, handler.LiveEffects);
        Assert.Equal(made, handler.Pool.Made);
        // each effect's parts were built when it was made and woken, and the flash found the
        // fighters' parts when the fight was ready (without it, 1.9 KB): the first blows build nothing
        Assert.True(allocated < 1024, $"the first blows allocated {allocated} B");
    }
}
