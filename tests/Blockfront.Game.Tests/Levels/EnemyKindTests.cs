/*
 * Puts enemy kinds into a running battle and checks what sets each apart: rage, stings, shrinking,
 * shields, thrown heads, hunger, creeping. A battle test opens a scene through LevelKit, places an
 * enemy and perhaps a plant in its path, then advances the host by frames (sixty to a second) or
 * by seconds and reads the live components. The scene matters, since some levels alter speed, rage
 * or shooting interval. Enemies walk towards lower X, the guarded end. EnemyManager.Instance and
 * Time.time are static, so the battle tests rely on the Host collection to keep them from running
 * beside other host tests.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>The enemy kinds beyond the zombie, on the levels that bring them, with their shipped templates.</summary>
[Collection("Host")]
public class EnemyKindTests
{
    /// <summary>
    /// A kind in the catalogue without a registered behaviour comes back from Unregistered, so
    /// adding one without the other fails here, before any battle needs it.
    /// </summary>
    [Fact]
    public void Every_enemy_kind_of_the_catalogue_has_its_behaviour_registered() =>
        Assert.Empty(EnemyKinds.Unregistered());

    // ---- the sword zombie ---------------------------------------------------------------------

    [Fact]
    public void A_sword_zombie_goes_berserk_once_below_a_quarter_of_its_health()
    {
        using var host = LevelKit.Battle("Level1_7"); // no adjustments to enemies
        var s = LevelKit.Spawn<Zombie_sworder>(host, EnemyType.zombie_sworder);
        // The threshold is taken from the spawned enemy's own MaxHealth, so the test holds if the
        // template's health changes.
        float quarter = s.MaxHealth / 4;
        s.Health = quarter + 10;
        s.Hurt(10, 0, DamageType.normal); // 8 after its defence: still above the quarter
        Assert.False(s.IsCrazyMode);
        Assert.Equal(9, s.FinalDamage);

        // The first blow left the quarter plus 2; this one takes 8 more, to 6 below the quarter,
        // and the change must show at once, with no frame stepped in between.
        s.Hurt(10, 0, DamageType.normal);
        Assert.True(s.IsCrazyMode);
        Assert.Equal(Zombie_sworder.CrazyDamage, s.FinalDamage);
        Assert.Equal(Zombie_sworder.CrazySpeed * (1 + Zombie_sworder.CrazySpeedAdd), s.FinalSpeed, 4);
        Assert.True(s.GetComponent<Animator>()!.GetBool(Zombie_sworder.PhaseParam));

        // If the change ran again on a later blow, CrazySpeedAdd would be added a second time and
        // the speed below would come out higher.
        s.Hurt(10, 0, DamageType.normal); // the change comes once
        Assert.Equal(Zombie_sworder.CrazySpeed * (1 + Zombie_sworder.CrazySpeedAdd), s.FinalSpeed, 4);
    }

    [Fact]
    public void Where_the_level_drives_them_mad_sword_zombies_are_berserk_from_their_first_frame()
    {
        using var host = LevelKit.Battle("Level1_6_hell"); // every enemy −0.2 speed, and the mad sword zombies
        var s = LevelKit.Spawn<Zombie_sworder>(host, EnemyType.zombie_sworder);
        Assert.True(s.IsCrazyMode);
        // Full health shows that the rage comes from the level and not from crossing the quarter.
        Assert.Equal(s.MaxHealth, s.Health);
        Assert.Equal(15, s.FinalDamage);
        // The speed adjustments are summed before they multiply the base: 2 × (1 − 0.2 + 0.4) =
        // 2.4. Applied one after the other they would give 2 × 0.8 × 1.4 = 2.24, which fails.
        Assert.Equal(2 * (1 - 0.2f + 0.4f), s.FinalSpeed, 4);
    }

    // ---- the scorpion ------------------------------------------------------------------------

    /// <summary>Frames at which the scorpion's shot flag rose, over <paramref name="seconds"/>.</summary>
    static List<float> Shots(GameHost host, Scorpion s, float seconds)
    {
        var anim = s.GetComponent<Animator>()!;
        var at = new List<float>();
        // Starting from false counts a flag that is already up after the first step as a shot.
        bool was = false;
        for (int i = 0; i < seconds * 60; i++)
        {
            host.Step();
            bool now = anim.GetBool(Scorpion.ShootParam);
            // Only the rise is recorded, so a flag held up over several frames is one shot. The
            // value kept is the game time in seconds, which lets callers subtract neighbours to
            // get intervals.
            if (now && !was) at.Add(Time.time);
            was = now;
        }
        return at;
    }

    [Theory]
    [InlineData("Level1_5", 5f)]
    [InlineData("Level1_5_hard", 2f)] // the level quickens the scorpions
    public void A_scorpion_stops_to_shoot_a_sting_down_its_row_at_its_interval(string scene, float interval)
    {
        using var host = LevelKit.Battle(scene);
        var s = LevelKit.Spawn<Scorpion>(host, EnemyType.scorpion, x: 58);
        // The window is 20.5 s for the 5 s interval and 8.5 s for the 2 s one. The spare half
        // second leaves room for the fourth shot to come a little late, but not for a whole
        // further interval.
        var shots = Shots(host, s, 4 * interval + 0.5f);
        Assert.Equal(4, shots.Count);
        // The flag is sampled once a frame, so a gap may run late by up to 0.05 s, three frames,
        // but hardly early.
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], interval - 0.01f, interval + 0.05f);
        // A sting is in flight towards the guarded end.
        var sting = host.Scene.FindObjectsOfType<PoiBullet>().First(b => b.gameObject.activeInHierarchy);
        Assert.True(sting.IsEnemyType);
        Assert.Equal(new Vector3(-1, 0, 0), sting.direction);
    }

    [Fact]
    public void A_scorpion_that_is_biting_holds_its_shot_and_fires_as_soon_as_it_stops()
    {
        using var host = LevelKit.Battle("Level1_5");
        var nut = LevelKit.Plant(PlantsType.nuts, 8, 2);
        // The nut must outlast about seven seconds of biting; if it died early the scorpion would
        // be free to shoot and the empty check below would fail.
        nut.Health = nut.MaxHealth = 100_000;
        // Column 8 stands at x 47, so the scorpion starts 1.6 units in front of the nut and is
        // biting within the first second.
        var s = LevelKit.Spawn<Scorpion>(host, EnemyType.scorpion, x: 48.6f);
        host.RunFor(1);
        Assert.True(s.IsAttacking);
        Assert.Empty(Shots(host, s, 6)); // past its 5 s, still biting
        GameObject.Destroy(nut.gameObject);
        // The 0.3 s window is far shorter than the 5 s interval, so a shot in it must be the one
        // that was held back; a timer restarted by the end of the bite would give none.
        var shots = Shots(host, s, 0.3f);
        Assert.Single(shots);
    }

    [Fact]
    public void A_scorpion_nip_poisons_what_it_bites_for_two_seconds()
    {
        using var host = LevelKit.Battle("Level1_5");
        var nut = LevelKit.Plant(PlantsType.nuts, 8, 2);
        var s = LevelKit.Spawn<Scorpion>(host, EnemyType.scorpion, x: 48.6f);
        // The wait is capped at 240 frames, 4 s, which is under this level's 5 s shot interval, so
        // the bite is what gets tested and not a sting.
        for (int i = 0; i < 240 && !nut.IsPoisoned; i++) host.Step();
        Assert.True(nut.IsPoisoned);
        Assert.True(nut.Health < nut.MaxHealth);
    }

    // ---- the slime ------------------------------------------------------------------------------

    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0.2f, 0.4f)] // never below 0.4 of its size
    [InlineData(0.01f, 0.4f)]
    public void A_slime_is_drawn_at_its_health_fraction_of_its_size_but_never_below_four_tenths(float fraction, float scale)
    {
        using var host = LevelKit.Battle("Level1_4");
        var slime = LevelKit.Spawn<SandSlime>(host, EnemyType.sand_slimel);
        slime.Health = slime.MaxHealth * fraction;
        // Health is written directly and not through Hurt, so the drawn size catches up only when
        // the slime next updates.
        host.Step();
        Assert.Equal(scale, slime.transform.localScale.X, 4);
        // The body it is shot at stays as tall as before.
        Assert.Equal(EnemyKit.LowKindHeight, slime.GetComponent<BoxCollider>()!.bounds.size.Y, 3);
    }

    [Fact]
    public void A_slime_hops_along_its_row_and_stops_where_it_lands()
    {
        using var host = LevelKit.Battle("Level1_4");
        var slime = LevelKit.Spawn<SandSlime>(host, EnemyType.sand_slimel);
        float x0 = slime.At().X, top = slime.At().Y;
        bool restedOnGround = false;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            top = MathF.Max(top, slime.At().Y);
            // All three conditions must hold in the same frame: ready to jump, not rising, and no
            // speed along the row. A slime that slid between hops would never meet them.
            if (slime._CanJump && slime.rb!.velocity.Y <= 0 && slime.rb.velocity.X == 0) restedOnGround = true;
        }
        Assert.True(slime.At().X < x0 - 1, "it moved towards the guarded end");
        Assert.True(top > 6.4f, "by hopping");
        Assert.True(restedOnGround, "landing, it does not slide on");
    }

    // ---- the shield ------------------------------------------------------------------------------

    [Fact]
    public void A_shield_cracks_below_100_of_its_bearers_armour_and_breaks_at_0_while_the_bearer_is_untouched()
    {
        using var host = LevelKit.Battle("Level1_3");
        var husk = LevelKit.Spawn<HuskSheild>(host, EnemyType.husk_with_sheild);
        var shield = husk.sheild!;
        var sound = shield.renderers[0].material;
        // A fixed armour puts both stages two blows away: 250 − 160 = 90 is under the cracking
        // limit of 100, and the next 100 takes it past 0.
        husk.ArmorHealth = 250;

        shield.Hurt(160, 0, DamageType.normal);
        Assert.Equal(90, husk.ArmorHealth);
        Assert.False(shield.IsBroken);
        Assert.NotSame(sound, shield.renderers[0].material); // the cracked look
        Assert.Same(shield.breakMat, shield.renderers[0].material);

        // This blow exceeds the remaining 90 by 10. The excess is lost with the shield, as the
        // bearer's full health at the end shows.
        shield.Hurt(100, 0, DamageType.normal);
        Assert.True(shield.IsBroken);
        Assert.False(shield.gameObject.activeInHierarchy);
        // A broken shield must also drop out of the search by the Enemy tag, or whatever looks for
        // targets that way would still find it.
        Assert.DoesNotContain(shield.gameObject, host.Scene.FindObjectsWithTag("Enemy"));
        Assert.Equal(husk.MaxHealth, husk.Health);
    }

    [Fact]
    public void Peas_from_the_front_wear_the_shield_down_before_they_reach_the_bearer()
    {
        using var host = LevelKit.Battle("Level1_3");
        LevelKit.Plant(PlantsType.peaShooter, 0, 2);
        var husk = LevelKit.Spawn<HuskSheild>(host, EnemyType.husk_with_sheild, x: 56);
        float armour = husk.ArmorHealth;
        // The loop ends as soon as 100 armour is gone, with 20 s as the limit, so the bearer's
        // health is read while the shield is still being worn down.
        for (int i = 0; i < 1200 && husk.ArmorHealth > armour - 100; i++) host.Step();
        Assert.True(husk.ArmorHealth <= armour - 100, "the shooter's peas hit the shield");
        Assert.Equal(husk.MaxHealth, husk.Health);
    }

    // ---- the head-thrower ----------------------------------------------------------------------

    [Theory]
    [InlineData(36.4f, 37f)]
    [InlineData(37.9f, 37f)]
    [InlineData(38.1f, 39f)]
    [InlineData(33.0f, 33f)]
    public void A_grown_zombie_stands_on_the_centre_line_of_its_row(float z, float centre) =>
        Assert.Equal(centre, ZombieNHead.RowCentre(z));

    [Fact]
    public void Below_half_health_a_head_thrower_throws_its_head_once_and_six_seconds_later_a_new_one_grows_from_it()
    {
        using var host = LevelKit.Battle("Level1_7");
        var z = LevelKit.Spawn<ZombieN>(host, EnemyType.zombieN, x: 56);
        // Two blows of 0.3 straddle the half: 70% is left after the first and 40% after the
        // second.
        z.Hurt(z.MaxHealth * 0.3f, 0, DamageType.trueDamage); // still above half
        host.RunFor(1.5f);
        Assert.False(z.HeadThrown);

        z.Hurt(z.MaxHealth * 0.3f, 0, DamageType.trueDamage);
        // Checked before any frame is stepped: the blow itself has to start the throw and halt the
        // walker.
        Assert.True(z.CantMove, "it stops to throw");
        for (int i = 0; i < 120 && host.Scene.FindObjectOfType<ZombieNHead>() == null; i++) host.Step();
        // Taken in the frame the head is first seen, this is the zero from which the growth is
        // timed.
        float thrownAt = Time.time;
        var head = Assert.Single(host.Scene.FindObjectsOfType<ZombieNHead>());
        Assert.True(z.HeadThrown);
        Assert.False(z.FallenHead!.gameObject.activeSelf);
        host.RunFor(1);
        Assert.False(z.CantMove, "and walks on without it");
        // A further blow while below half must not start a second throw.
        z.Hurt(1, 0, DamageType.trueDamage);
        host.RunFor(1.5f);
        Assert.Single(host.Scene.FindObjectsOfType<ZombieNHead>()); // one head to throw

        // The head lands ahead of the thrower; 6 s after the throw a new thrower rises on the row's centre line.
        var lying = head.At();
        Assert.True(lying.X < z.At().X + 0.5f);
        // Dead throwers are left out, so the count rises only through a newly grown one.
        int Throwers() => host.Scene.FindObjectsOfType<ZombieN>().Count(t => !t.IsDead);
        // Runs to 0.1 s before the growth is due, whatever time the steps above used; the 0.2 s
        // that follow end 0.1 s after it, which pins the moment from both sides.
        host.RunFor(thrownAt + ZombieNHead.GrowAfter - 0.1f - Time.time);
        Assert.Equal(1, Throwers());
        host.RunFor(0.2f);
        Assert.Equal(2, Throwers());
        var grown = host.Scene.FindObjectsOfType<ZombieN>().First(t => t != z);
        // Rows are 2 units deep with centres on odd Z, so a head lying at 37.9 grows its zombie at
        // 37 and one at 38.1 at 39.
        Assert.Equal(ZombieNHead.RowCentre(lying.Z), grown.At().Z, 1);
        Assert.Equal(grown.MaxHealth, grown.Health);
        host.RunFor(1.1f);
        Assert.True(head.gameObject.IsDestroyed);
    }

    /// <summary>
    /// A head lies where it comes down: the head-thrower's own throw and the boss's throws, from
    /// above the lawn's middle. It once glided on at its throw's speed until it sank, some 15
    /// units, past the plants of its row, and grew its zombie at the guarded end.
    /// </summary>
    [Theory]
    [InlineData(-3f, 2f, 0f)]  // the head-thrower's throw
    [InlineData(-2f, 1f, -2f)] // the boss's first head
    [InlineData(-3f, 0f, -6f)] // the boss's widest
    public void A_thrown_head_lies_where_it_lands_and_its_zombie_rises_there(float vx, float vy, float vz)
    {
        using var host = LevelKit.Battle("Level1_7");
        var thrownFrom = new Vector3(40, 7.7f, 41);
        // The head is made straight from its template with no thrower on the field, so the one
        // ZombieN found at the end can only have grown from it.
        var go = GameObject.Instantiate(ZombieNHead.Template);
        go.transform.position = thrownFrom;
        go.GetComponent<Rigidbody>()!.velocity = new Vector3(vx, vy, vz);
        var head = go.GetComponent<ZombieNHead>()!;

        host.RunFor(2);
        var landed = head.At();
        // Together with the 2 s above this stops 0.1 s before the head starts to sink; any glide
        // along the lawn in between shows as a change in X or Z.
        host.RunFor(ZombieNHead.SinkAfter - 2.1f);
        var lying = head.At();
        Assert.Equal(landed.X, lying.X, 2);
        Assert.Equal(landed.Z, lying.Z, 2);
        // Distance is measured on the ground plane only, so the fall from 7.7 does not count
        // against the 4 units.
        Assert.True(Vector2.Distance(new(lying.X, lying.Z), new(thrownFrom.X, thrownFrom.Z)) < 4,
            $"a head thrown from {thrownFrom} lies at {lying}");

        // Ends 0.1 s after the growth is due, counted from the throw.
        host.RunFor(ZombieNHead.GrowAfter - ZombieNHead.SinkAfter + 0.2f);
        var grown = Assert.Single(host.Scene.FindObjectsOfType<ZombieN>());
        // Precision 0 rounds both sides to whole units, so the offset of 1.3 ahead of the head is
        // checked only roughly.
        Assert.Equal(lying.X + 1.3f, grown.At().X, 0);
    }

    [Fact]
    public void A_head_shot_before_it_grows_grows_nothing()
    {
        using var host = LevelKit.Battle("Level1_7");
        var z = LevelKit.Spawn<ZombieN>(host, EnemyType.zombieN, x: 56);
        z.Hurt(z.MaxHealth * 0.6f, 0, DamageType.trueDamage);
        host.RunFor(1.5f);
        var head = Assert.Single(host.Scene.FindObjectsOfType<ZombieNHead>());
        // The head carries the Enemy tag, so it can be found as a target while it lies there.
        Assert.Contains(head.gameObject, host.Scene.FindObjectsWithTag("Enemy"));
        head.GetComponent<Mob>()!.Hurt(1000, 0, DamageType.normal);
        // Seven seconds outlast the six a head needs to grow, even one thrown at the last moment
        // of the wait above; only the thrower may remain.
        host.RunFor(7);
        Assert.Single(host.Scene.FindObjectsOfType<ZombieN>());
    }

    // ---- the husk ----------------------------------------------------------------------------

    [Theory]
    [InlineData("Level1_2", EnemyType.husk, true)]
    [InlineData("Level1_1", EnemyType.zombie, false)]
    public void A_husks_bite_leaves_the_player_hungry(string scene, EnemyType type, bool hungry)
    {
        using var host = LevelKit.Battle(scene);
        var player = host.Scene.FindWithTag("Player")!;
        player.transform.position = new Vector3(44, 6, 37);
        var life = player.GetComponent<PlayerHealth>()!;
        life.Health = 1000;
        var e = EnemyManager.Instance!.CreateAEnemy(type, new Vector3(46.5f, 6.2f, 37))!;
        for (int i = 0; i < 300 && life.Health >= 1000; i++) host.Step();
        Assert.True(life.Health < 1000, "it bit the player");
        host.Step(2); // a buff given in a frame works from the container's next update
        Assert.Equal(hungry, life.GetBuffer()!.IsWorking(BuffType.hungry));
        if (!hungry) return;
        // The husk is killed first, because another bite would renew the hunger and it would not
        // run out within the time waited.
        e.Hurt(10_000, 0, DamageType.trueDamage);
        host.RunFor(Zombie_Husk.HungerSeconds + 0.2f);
        Assert.False(life.GetBuffer()!.IsWorking(BuffType.hungry));
    }

    // ---- the skeleton ----------------------------------------------------------------------------

    [Fact]
    public void A_crouching_skeleton_slips_past_a_plant_and_clubs_the_next_one_once_it_stands()
    {
        using var host = LevelKit.Battle("Level1_8");
        var first = LevelKit.Plant(PlantsType.nuts, 8, 2);   // x 47
        var second = LevelKit.Plant(PlantsType.nuts, 6, 2);  // x 43
        // It starts crouched, right in front of the first nut: by the time it stands it is past it.
        var s = LevelKit.Spawn<Skeleton>(host, EnemyType.skeleton, x: 48.8f);
        Assert.True(s.IsHide);
        host.RunFor(EnemyMotions.SkeletonCreepCycles * 1.0f + 0.6f);
        Assert.True(s.At().X < first.At().X, "it crept past the first nut");
        Assert.Equal(first.MaxHealth, first.Health);
        Assert.False(s.IsHide);
        // The second nut is two columns on, at x 43, and the skeleton has up to 10 s to walk there
        // and strike.
        for (int i = 0; i < 600 && second.Health >= second.MaxHealth; i++) host.Step();
        Assert.True(second.Health < second.MaxHealth, "standing, it attacks");
        // It must still be in front of the second nut: once standing it is stopped by a plant and
        // no longer slips past.
        Assert.True(s.At().X > second.At().X);
    }
}
