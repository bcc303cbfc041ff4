/*
 * Checks when a limb overlapping a hurtbox counts as a hit, and what a hit does to the target's
 * health, stun, move and block. The contact tests start a move on the left fighter, place a limb
 * inside a chest hurtbox and show one animator reading per physics step, collecting hits from
 * OnHitLocal. The armour and death tests skip the physics and call TakeDamage or the event channel
 * directly. The dodge range is zero in the beds built here, so a chance dodge cannot change the
 * count.
 */
using IronYard.Game.Battle.Fighters;
using IronYard.Game.Battle.Hits;
using IronYard.Game.Battle.Moves;
using IronYard.Game.Core.Configuration;
using IronYard.Platform.Physics;

namespace IronYard.Game.Tests.Battle.Fighters;

public sealed class HitDetectionTests
{
    private static FighterTestBed Bed()
    {
        // no dodge and no critical rolls get in the way of counting hits
        var bed = new FighterTestBed(s =>
        {
            s.damageCalculationFactors.DodgeProbabilitRange.MinFactor = 0;
            s.damageCalculationFactors.DodgeProbabilitRange.MaxFactor = 0;
        });
        // In frame mode the windows follow the readings of the scripted animator, so the test
        // decides on which tick a window is open.
        bed.Left.animationController.SetAnimationMode(AnimationMode.Frame);
        return bed;
    }

    // puts a limb of the left fighter into the right fighter's chest hurtbox
    private static void Touch(FighterTestBed bed, SKELETON limb)
    {
        // First throws if no hurtbox has this name, so a renamed bone shows up as an error and not
        // as a missing hit.
        var chest = bed.Right.hitColliderManager.Colliders.First(c => c.GameObject.Name.StartsWith("UpperChest", StringComparison.Ordinal));
        bed.Left.skeleton.GetBone(limb)!.Position = chest.Transform.Position;
    }

    /// <summary>
    /// Moves the reading by 1/30 of the clip per tick: one frame for a one-second move at 30 fps,
    /// two for a two-second one. The timeline still advances one tick per changed reading. Each
    /// call starts again at the first reading, so a test that continues a move needs its own loop.
    /// </summary>
    private static void Open(FighterTestBed bed, Move move, int ticks)
    {
        for (var tick = 0; tick < ticks; tick++)
        {
            bed.LeftAnimator.At(move, (tick + 1) / 30f);
            bed.Frame(20); // one physics step per frame
        }
    }

    [Fact]
    public void A_limb_hits_once_per_opening_however_many_steps_it_overlaps()
    {
        using var bed = Bed();
        // End frames are excluded, so the windows cover ticks 1 to 9 and 12 to 19. The 11 ticks
        // run by Open are 0 to 10: the first window has opened and closed, and the second has not
        // begun.
        var move = bed.AddMove(1, 2f, 30f, FighterTestBed.Window(1, 10), FighterTestBed.Window(12, 20));
        var hits = new List<Hit>();
        bed.Left.attacker.OnHitLocal += (_, hit) => hits.Add(hit);
        bed.Left.attacker.Attack(move, 1);
        Touch(bed, SKELETON.RIGHT_HAND);
        Open(bed, move, 11);
        Assert.Single(hits);

        // the next window naming the same limb may hit again
        for (var tick = 11; tick < 16; tick++)
        {
            // The loop covers ticks 11 to 15. The second window opens at 12, and the overlap on
            // the ticks after it must add one hit, not several.
            Touch(bed, SKELETON.RIGHT_HAND);
            bed.LeftAnimator.At(move, (tick + 1) / 30f);
            bed.Frame(20);
        }
        Assert.Equal(2, hits.Count);
        Assert.True(bed.Right.actor.data!.currentHealth < bed.Right.actor.data.maxHealth);
    }

    [Fact]
    public void The_fighters_own_hurtboxes_are_never_hit()
    {
        using var bed = Bed();
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 10));
        var hits = 0;
        bed.Left.attacker.OnHitLocal += (_, _) => hits++;
        // the left limbs see both hurtbox layers, but only the left fighter's own are near
        bed.Left.hitColliderManager.SetHitTriggersLayer((1 << GameLayers.LeftHitbox) | (1 << GameLayers.RightHitbox));
        bed.Right.Transform.Position = new System.Numerics.Vector3(8, 0, 0);
        bed.Left.attacker.Attack(move, 1);
        var ownChest = bed.Left.hitColliderManager.Colliders.First(c => c.GameObject.Name.StartsWith("UpperChest", StringComparison.Ordinal));
        bed.Left.skeleton.rightHand!.Position = ownChest.Transform.Position;
        // Ticks 0 to 7 keep the window open from tick 1 onwards, so a count of zero cannot come
        // from a closed window.
        Open(bed, move, 8);
        Assert.Equal(0, hits);
    }

    [Fact]
    public void A_window_naming_two_limbs_advances_the_combo_once()
    {
        using var bed = Bed();
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 10, SKELETON.LEFT_HAND | SKELETON.RIGHT_HAND));
        var hits = 0;
        var cursor = new List<int>();
        bed.Left.attacker.OnHitLocal += (_, _) => hits++;
        bed.Left.actor.OnChangeComboMove += (_, index, _, _) => cursor.Add(index);
        bed.Left.attacker.Attack(move, 1);
        for (var tick = 0; tick < 8; tick++)
        {
            Touch(bed, SKELETON.LEFT_HAND);
            Touch(bed, SKELETON.RIGHT_HAND);
            bed.LeftAnimator.At(move, (tick + 1) / 30f);
            bed.Frame(20);
        }
        // Each limb lands its own hit, but both belong to one window, so the combo index moves to
        // 1 a single time and the combo counts one hit.
        Assert.Equal(2, hits);
        Assert.Equal(new[] { 1 }, cursor);
        Assert.Equal(1, bed.Left.actor.GetCurrentComboHitCount());
    }

    [Fact]
    public void A_hit_stuns_the_target_and_ends_its_move_unless_it_is_armoured()
    {
        using var bed = Bed();
        var attack = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 10, stun: 0.5f));
        var own = bed.AddMove(2, 1f, 30f, FighterTestBed.Window(20, 25));
        var hit = new Hit { Damage = 30, Frame = attack.activeFrames[0] };

        bed.Right.attacker.Attack(own, 1);
        // Called directly with 30 damage and a stun of 0.5, so the result depends neither on
        // contact nor on the damage formula.
        bed.Right.damagable.TakeDamage(bed.Left.attacker, 1, attack.id, hit, attack.activeFrames[0]);
        Assert.False(bed.Right.attacker.IsAttack());
        Assert.True(bed.Right.attacker.GetStun() >= 0.5f);
        Assert.Equal(bed.Right.actor.data!.maxHealth - 30, bed.Right.actor.data.currentHealth);

        // The first stun is cleared so that the move can start again and the later check for zero
        // stun speaks only of the armoured hit.
        bed.Right.attacker.ResetStun();
        bed.Right.actor.data.AddPassiveSkill("armor", new Skill { armor = true }, default);
        bed.Right.attacker.Attack(own, 1);
        bed.Right.damagable.TakeDamage(bed.Left.attacker, 1, attack.id, hit, attack.activeFrames[0]);
        Assert.True(bed.Right.attacker.IsAttack());
        Assert.True(bed.Right.animationController.IsPlaying);
        Assert.Equal(0f, bed.Right.attacker.GetStun());
        // Armour keeps the move going and prevents the stun but does not lower the damage: two
        // hits of 30 leave 940 of 1000.
        Assert.Equal(bed.Right.actor.data.maxHealth - 60, bed.Right.actor.data.currentHealth);
    }

    [Fact]
    public void The_death_channel_is_heard_from_a_state_handed_over_after_the_fighter_was_made()
    {
        using var bed = Bed();
        var channel = new IronYard.Game.Core.Events.GameEvent();
        var data = bed.Left.actor.data!;
        data.targetDieEvent = channel;
        // Taking the data away and handing it back makes the attacker meet the new channel through
        // a change of data, after the fighter was made.
        bed.Left.actor.data = null;
        bed.Left.actor.data = data;
        Assert.True(bed.Left.attacker.CanAttack());
        channel.Invoke();
        Assert.False(bed.Left.attacker.CanAttack());
    }

    // The whole exchange: the left fighter's limb reaches the blocking right fighter, the formula
    // resolves the hit and the defence takes what the hit says from health.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_blocked_critical_takes_its_halved_damage_from_health_and_a_blocked_plain_hit_takes_none(bool critical)
    {
        using var bed = new FighterTestBed(s =>
        {
            s.damageCalculationFactors.DodgeProbabilitRange.MinFactor = 0;
            s.damageCalculationFactors.DodgeProbabilitRange.MaxFactor = 0;
            // With both ends of the range equal the roll cannot matter: 1 to 1 makes the hit
            // critical and 0 to 0 rules that out.
            s.damageCalculationFactors.CritProbabilitRange.MinFactor = critical ? 1 : 0;
            s.damageCalculationFactors.CritProbabilitRange.MaxFactor = critical ? 1 : 0;
            // Ten seconds of block far outlast the eight frames of 20 ms, so the defender is still
            // blocking when the limb lands.
            s.battleSettings.blockDuration = 10;
        });
        bed.Left.animationController.SetAnimationMode(AnimationMode.Frame);
        var move = bed.AddMove(1, 1f, 30f, FighterTestBed.Window(1, 10));
        var hits = new List<Hit>();
        bed.Left.attacker.OnHitLocal += (_, hit) => hits.Add(hit);
        Assert.True(bed.Right.damagable.ActivateBlock(true));
        bed.Left.attacker.Attack(move, 1);
        Touch(bed, SKELETON.RIGHT_HAND);
        Open(bed, move, 8);

        var landed = Assert.Single(hits);
        Assert.True(landed.IsBlocked);
        Assert.Equal(critical, landed.IsCritical);
        var defender = bed.Right.actor.data!;
        if (critical)
        {
            Assert.True(landed.Damage > 0);
            // Ties the lost health to the damage the hit reports, so the check holds whatever
            // amount the formula gives.
            Assert.Equal(defender.maxHealth - landed.Damage, defender.currentHealth);
        }
        else
        {
            Assert.Equal(0, landed.Damage);
            Assert.Equal(defender.maxHealth, defender.currentHealth);
        }
    }
}
