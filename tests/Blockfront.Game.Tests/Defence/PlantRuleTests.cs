/*
 * Checks single plant kinds in a simulated host: peas, sand and lobbed shots, sun making, nut
 * walls, potato mines, cactus, aloe and beam blaster. DefenceKit.Host builds a fresh field for
 * each test, which plants on a grid cell, through Place or directly through the planter, and moves
 * time on with Step or RunFor. Many tests call the plant's own methods, such as Shoot, Boom or
 * Attack, by hand, so the result does not hang on animation timing. Time limits sit just before
 * and just after the expected moment to leave room for frame steps.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Defence;

/// <summary>
/// xUnit runs classes of one collection one after another, which matters because the tests share
/// static state such as EventMgr.Instance.
/// </summary>
[Collection("Host")]
public sealed class PlantRuleTests
{
    /// <summary>A still test enemy with 100 health and a collider on the enemy layer at <paramref name="at"/>.</summary>
    static Enemy EnemyAt(Vector3 at, float health = 100)
    {
        var go = new GameObject("TestEnemy");
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        go.AddComponent<BoxCollider>();
        var e = go.AddComponent<Enemy>();
        e.Health = e.MaxHealth = health;
        return e;
    }

    /// <summary>
    /// Plants on the cell, then runs one frame so the plant has started before the test touches it.
    /// A test that must act before that first frame calls SetPlantsOnGrid itself. The cast throws
    /// if the planted kind is not T.
    /// </summary>
    static T Place<T>(GameHost host, DefenceKit.Field f, int x, int y, Action<T>? setup = null, PlantsType type = PlantsType.peaShooter) where T : Plants, new()
    {
        var p = (T)f.Planter.SetPlantsOnGrid(f.Grid.grids[x, y], DefenceKit.Plant(type, 10, setup), false)!;
        host.Step();
        return p;
    }

    /// <summary>
    /// Builds a bullet that flies level, as gravity is off, and carries a trigger collider. The
    /// name matters: InFlight finds the copies by it.
    /// </summary>
    static Template Projectile<T>(string name) where T : Bullet, new() => new(name, go =>
    {
        go.AddComponent<Rigidbody>().useGravity = false;
        go.AddComponent<BoxCollider>().isTrigger = true;
        go.AddComponent<T>();
    });

    /// <summary>
    /// Copies carry the template's name plus "(Clone)", and the active check leaves out bullets
    /// that are switched off.
    /// </summary>
    static int InFlight(GameHost host, string name) =>
        host.Scene.AllObjects.Count(g => g.name == name + "(Clone)" && g.activeInHierarchy);

    [Fact]
    public void A_pea_shooter_fires_volleys_of_one_one_two_with_the_second_pea_a_tenth_later()
    {
        using var host = DefenceKit.Host(out var f);
        var shooter = Place<PeaShooter>(host, f, 0, 2, p => p.bullet = Projectile<PeaBullet>("Pea"));
        var counts = new List<int>();
        for (int volley = 0; volley < 6; volley++)
        {
            // Peas of earlier volleys are still flying, so each volley is measured as the growth
            // over this count.
            int before = InFlight(host, "Pea");
            shooter.ShootBullet();
            int now = InFlight(host, "Pea") - before;
            // Just past the tenth of a second after which a second pea would follow.
            host.RunFor(0.12f);
            counts.Add(InFlight(host, "Pea") - before);
            // Even a double volley shows only one pea at the moment of the shot.
            Assert.Equal(1, now);
        }
        Assert.Equal(new[] { 1, 1, 2, 1, 1, 2 }, counts);
    }

    [Fact]
    public void A_turned_pea_shooter_fires_along_its_facing_and_the_dry_shooter_always_along_plus_x()
    {
        using var host = DefenceKit.Host(out var f);
        var pea = Place<PeaShooter>(host, f, 0, 0, p => p.bullet = Projectile<PeaBullet>("Pea"));
        pea.transform.rotation = MathUtil.Euler(0, 0, 0);
        pea.Shoot();
        var dry = Place<DryShooter>(host, f, 0, 4, p => p.bullet = Projectile<DryPeaBullet>("Dry"), PlantsType.DryShooter);
        // Turned right round, so a shot along the facing could not give the +X expected below.
        dry.transform.rotation = MathUtil.Euler(0, 180, 0);
        dry.Shoot();
        var peas = host.Scene.AllObjects.Where(g => g.activeInHierarchy && g.GetComponent<Bullet>() != null).Select(g => g.GetComponent<Bullet>()!).ToList();
        // Normalised because only the pea's direction is under test; the dry pea's direction must
        // equal +X exactly, length included.
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(peas.Single(b => b is not DryPeaBullet).direction));
        Assert.Equal(Vector3.UnitX, peas.OfType<DryPeaBullet>().Single().direction);
        Assert.All(peas, b => Assert.Equal(15, b.BulletSpeed));
    }

    [Fact]
    public void A_sand_volley_puts_ten_grains_in_flight_within_a_fifth_of_a_second_each_at_its_own_speed()
    {
        using var host = DefenceKit.Host(out var f);
        var sand = Place<SandShooter>(host, f, 1, 1, p => p.bullet = Projectile<SandBullet>("Sand"), PlantsType.SandShooter);
        sand.Shoot();
        host.RunFor(0.22f);
        var grains = host.Scene.AllObjects.Where(g => g.activeInHierarchy && g.GetComponent<SandBullet>() != null).Select(g => g.GetComponent<SandBullet>()!).ToList();
        Assert.Equal(10, grains.Count);
        Assert.All(grains, g => Assert.InRange(g.BulletSpeed, 6, 9));
        // The speeds differ from grain to grain; asking for more than 5 different values among 10
        // leaves room for a few equal ones.
        Assert.True(grains.Select(g => g.BulletSpeed).Distinct().Count() > 5);
        // The velocity's length is rounded, so the limits are a hundredth wider than the 6 to 9
        // allowed for BulletSpeed.
        Assert.All(grains, g => Assert.InRange(g.rb!.velocity.Length(), 5.99f, 9.01f));
    }

    [Fact]
    public void The_sunflower_makes_its_first_sun_twelve_seconds_after_planting_then_every_gap_and_stops_at_victory()
    {
        using var host = DefenceKit.Host(out var f);
        // With a gap of 24 the first sun is due at 12, half the wait; the checks at 11.8 and 12.2
        // seconds bracket it.
        var flower = Place<SunFlower>(host, f, 2, 2, p => p.SunCreateGapTimer = 24, PlantsType.sunFlower);
        host.RunFor(11.8f);
        Assert.False(GetBool(flower, "CreateSun"));
        host.RunFor(0.4f);
        Assert.True(GetBool(flower, "CreateSun"));
        // Called by hand: the first call puts the token out, the second lowers the flag. Without
        // that, the check for False after 23.8 seconds would fail.
        flower.CreateSun();
        flower.CreateSunAnimatorFalse();
        Assert.Single(host.Scene.FindObjectsWithTag("Sun"));
        Assert.True(flower.MaybeUseBool);
        // The second sun gets no head start: the flag must still be down 23.8 seconds after the
        // first and up by 24.2.
        host.RunFor(23.8f);
        Assert.False(GetBool(flower, "CreateSun"));
        host.RunFor(0.4f);
        Assert.True(GetBool(flower, "CreateSun"));

        EventMgr.Instance!.EventTrigger(GameEvents.GameWin);
        // Read after the victory event, then compared exactly five seconds later: the timer must
        // stand still, not just make no sun.
        float t = flower.MaybeUseTimer;
        host.RunFor(5);
        Assert.Equal(t, flower.MaybeUseTimer);
    }

    [Fact]
    public void A_restored_sunflower_does_not_get_the_head_start_again()
    {
        using var host = DefenceKit.Host(out var f);
        var template = DefenceKit.Plant<SunFlower>(PlantsType.sunFlower, 10, p => p.SunCreateGapTimer = 24);
        var flower = (SunFlower)f.Planter.SetPlantsOnGrid(f.Grid.grids[0, 0], template, false)!;
        // Set before the plant's first frame, which is why Place is not used here: its step would
        // already have given the head start.
        flower.MaybeUseBool = true;
        flower.MaybeUseTimer = 3;
        host.Step();
        // One frame adds only a sliver to the 3 seconds restored; a head start would push the
        // timer well past 3.1.
        Assert.InRange(flower.MaybeUseTimer, 3, 3.1f);
    }

    static bool GetBool(Plants p, string name) => p.AnimParam(name);

    [Fact]
    public void A_nut_wall_picks_its_look_from_the_health_before_the_hit()
    {
        using var host = DefenceKit.Host(out var f);
        Material normal = new("n"), hurt = new("h"), bad = new("b");
        var nut = Place<NutWall>(host, f, 3, 3, p => { p.normal = normal; p.hurt = hurt; p.BadHurt = bad; p.Health = p.MaxHealth = 90; }, PlantsType.nuts);
        nut.Health = 45;
        // The look comes from the 45 of 90 held before the hit, so it is "hurt" although only 15
        // remain. The next hit, starting from 15, gives the worse look.
        nut.Hurt(30, 0, DamageType.normal);
        Assert.Same(hurt, nut.nowLook);
        Assert.Equal(15, nut.Health);
        nut.Hurt(1, 0, DamageType.normal);
        Assert.Same(bad, nut.nowLook);
        // The attacker's penetration and true damage are ignored: every hit is plain normal damage.
        nut.Defence = 10;
        nut.Hurt(10, 8, DamageType.trueDamage);
        // Health was 14, so 6 of the 10 points got through the defence. A hit that skipped the
        // defence would have left 4.
        Assert.Equal(8, nut.Health, 3);
    }

    [Fact]
    public void A_potato_mine_killed_before_it_grows_dies_quietly()
    {
        using var host = DefenceKit.Host(out var f);
        var mine = Place<PotatoMine>(host, f, 4, 2, p => { p.GrowTime = 15; p.Damage = 50; }, PlantsType.potatoMine);
        // One unit away is inside the blast radius, so full health afterwards proves that nothing
        // exploded.
        var enemy = EnemyAt(mine.transform.position + new Vector3(1, 0, 0));
        host.RunFor(5);
        mine.Hurt(100, 0, DamageType.trueDamage);
        host.Step();
        Assert.Equal(100, enemy.Health);
        Assert.True(mine.gameObject.IsDestroyed);
        Assert.True(f.Grid.grids[4, 2].PlantNotOccupied());
    }

    [Fact]
    public void A_grown_potato_mine_arms_on_a_near_enemy_and_explodes_once_on_everything_within_one_and_a_half()
    {
        using var host = DefenceKit.Host(out var f);
        var mine = Place<PotatoMine>(host, f, 4, 2, p => { p.GrowTime = 2; p.Damage = 50; }, PlantsType.potatoMine);
        var here = mine.transform.position;
        // The near enemy is 1.3 away (the root of 1.44 + 0.25). The far one is 1.98 away, outside
        // the round blast although neither axis exceeds 1.5.
        var near = EnemyAt(here + new Vector3(1.2f, 0, 0.5f));
        var far = EnemyAt(here + new Vector3(1.4f, 0, 1.4f));
        host.RunFor(2.1f);
        Assert.True(mine.IsGrowUp);
        mine.Boom();
        // Death sets off a grown mine too, so two blasts would leave the near enemy at 0; the 50
        // shows that the second call did nothing.
        mine.Death();
        host.Step();
        Assert.Equal(50, near.Health);
        Assert.Equal(100, far.Health);
        Assert.True(mine.isBoomed);
    }

    [Fact]
    public void A_grown_potato_mine_that_is_killed_explodes_too()
    {
        using var host = DefenceKit.Host(out var f);
        var mine = Place<PotatoMine>(host, f, 4, 2, p => { p.GrowTime = 1; p.Damage = 30; }, PlantsType.potatoMine);
        var enemy = EnemyAt(mine.transform.position + new Vector3(-1, 0, 0));
        host.RunFor(1.1f);
        // The same killing hit as on the ungrown mine, but after GrowTime has passed, so the enemy
        // loses 30.
        mine.Hurt(100, 0, DamageType.trueDamage);
        host.Step();
        Assert.Equal(70, enemy.Health);
    }

    [Fact]
    public void The_cactus_strikes_every_enemy_in_range_once_per_interval()
    {
        using var host = DefenceKit.Host(out var f);
        var cactus = Place<Plant_Cactus>(host, f, 5, 2, p => { p.Range = 2; p.TimeSleep = 1; p.BaseDamage = 5; }, PlantsType.Cactus);
        var inside = EnemyAt(cactus.transform.position + new Vector3(0, 0, 1.9f));
        var outside = EnemyAt(cactus.transform.position + new Vector3(2.1f, 0, 0));
        // Three intervals fit in 3.05 seconds, and three strikes of 5 leave 85. The extra 0.05
        // keeps the third strike clear of frame rounding.
        host.RunFor(3.05f);
        Assert.Equal(85, inside.Health);
        Assert.Equal(100, outside.Health);
    }

    [Fact]
    public void An_aloe_on_a_corner_heals_the_hurt_neighbours_that_exist_and_itself()
    {
        using var host = DefenceKit.Host(out var f);
        // On the corner cell most neighbour positions lie off the grid, and the aloe has to pass
        // over them.
        var aloe = Place<Aloes>(host, f, 0, 0, p => p.BaseDamage = 3, PlantsType.Aloes);
        // A diagonal neighbour counts as in reach; the plant two columns away does not.
        var side = Place<Plants>(host, f, 1, 1, type: PlantsType.nuts);
        var away = Place<Plants>(host, f, 2, 0, type: PlantsType.nuts);
        host.Step();
        Assert.False(aloe.IsAttacking);
        aloe.Health = 5;
        side.Health = 5;
        away.Health = 5;
        // IsAttacking is worked out in the frame, so the new health values show only after a step.
        host.Step();
        Assert.True(aloe.IsAttacking);
        aloe.Attack();
        Assert.Equal(8, aloe.Health);
        Assert.Equal(8, side.Health);
        Assert.Equal(5, away.Health);
    }

    [Fact]
    public void An_aloe_heals_a_hurt_player_within_two_by_half_its_strength()
    {
        PlayerHealth player = null!;
        using var host = DefenceKit.Host(out var f, x =>
        {
            var go = new GameObject("Player") { tag = "Player" };
            // Cell (0, 0) has its centre at x 1, z 1, so the player stands 1.5 away. The later
            // move to z 3.5 makes it 2.5, out of reach.
            go.transform.position = new Vector3(1, 0, 2.5f);
            player = go.AddComponent<PlayerHealth>();
            player.Health = 10;
            player.MaxHealth = 20;
        });
        var aloe = Place<Aloes>(host, f, 0, 0, p => p.BaseDamage = 4, PlantsType.Aloes);
        host.Step();
        Assert.True(aloe.IsAttacking);
        aloe.Attack();
        // Half of the strength of 4 is 2, so 10 becomes 12.
        Assert.Equal(12, player.Health);
        player.transform.position = new Vector3(1, 0, 3.5f);
        host.Step();
        Assert.False(aloe.IsAttacking);
    }

    [Fact]
    public void A_skull_blaster_frees_its_cell_at_once_and_its_beam_hurts_each_enemy_at_most_ten_times_a_second()
    {
        using var host = DefenceKit.Host(out var f);
        var beamGo = new GameObject("Beam");
        var blasterTemplate = DefenceKit.Plant<CranixBlaster>(PlantsType.CranixBlaster, 10, p =>
        {
            p.BaseDamage = 2;
            var beam = new GameObject("Beam");
            beam.transform.SetParent(p.transform);
            beam.AddComponent<Cranix_blaster_damage>();
        });
        // Planted without Place, because the cell must be seen occupied before the first frame
        // frees it.
        var blaster = (CranixBlaster)f.Planter.SetPlantsOnGrid(f.Grid.grids[6, 1], blasterTemplate, false)!;
        Assert.False(f.Grid.grids[6, 1].PlantNotOccupied());
        host.Step();
        Assert.True(f.Grid.grids[6, 1].PlantNotOccupied());
        Assert.True(f.Grid.grids[6, 1].IsPlantable);

        var zone = blaster.CBdamage!;
        Assert.Equal(2, zone.DamagePer0point1);
        var enemy = EnemyAt(new Vector3(20, 0, 3));
        enemy.tag = "Enemy";
        // The beam built here has no collider, so entering and leaving are reported by hand.
        zone.OnTriggerEnterForTest(enemy.GetComponent<Collider>()!);
        host.RunFor(1);
        // Ten hits of 2 make at most 20 in a second; the lower limit of 16 allows for two hits
        // lost to frame steps.
        Assert.InRange(100 - enemy.Health, 16, 20);
        zone.OnTriggerExitForTest(enemy.GetComponent<Collider>()!);
        float h = enemy.Health;
        host.RunFor(0.5f);
        Assert.Equal(h, enemy.Health);
        GameObject.Destroy(beamGo);
    }

    [Fact]
    public void A_pitcher_shot_is_five_above_the_midpoint_after_half_a_second_and_at_the_target_after_one()
    {
        using var host = DefenceKit.Host(out var f);
        var go = GameObject.Instantiate(Projectile<PitcherBullet>("Lob"));
        go.transform.position = new Vector3(0, 1, 0);
        var shot = go.GetComponent<PitcherBullet>()!;
        shot.InitPictherBullet(new Vector3(10, 1, 0), 7, 10);
        // The midpoint between start and target is (5, 1, 0), and the curve passes 5 above it.
        Assert.Equal(new Vector3(5, 6, 0), shot.CurvePoint(0.5f));
        Assert.Equal(new Vector3(10, 1, 0), shot.CurvePoint(1));
        host.RunFor(0.5f);
        // Compared to one decimal, as the shot moves frame by frame; near the top of the curve its
        // height hardly changes.
        Assert.Equal(6, shot.transform.position.Y, 1);
        Assert.Equal(7, shot.Damage);
    }
}
