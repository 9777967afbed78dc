/*
 * Pins down the rules shared by creatures: damage and death, poison, the hurt look, healing,
 * target search and the speed and damage multipliers. Most tests open a scene, build a Mob with
 * MakeMob, call it directly and read its state; the timed ones step the host first and then count
 * frames of a sixtieth of a second. MakeMob is also used by the buff and enemy tests, so a change
 * to its defaults reaches them too.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class CreatureTests
{
    /// <summary>
    /// The rows fit a cut of 4% of the damage per defence point, with penetration added back and
    /// the total capped at the raw damage. Defence 10 turns 10 into 6; penetration 3 makes it 9,
    /// and 8 would make 14 but stops at 10. True damage ignores defence.
    /// </summary>
    [Theory]
    // defence, damage, penetration, type, expected damage taken
    [InlineData(10, 10, 0, DamageType.normal, 6)]
    [InlineData(10, 10, 3, DamageType.normal, 9)]
    [InlineData(10, 10, 8, DamageType.normal, 10)]   // penetration never exceeds the raw damage
    [InlineData(25, 10, 3, DamageType.normal, 3)]    // full defence: only the penetration lands
    [InlineData(25, 10, 40, DamageType.normal, 10)]
    [InlineData(0, 7, 0, DamageType.normal, 7)]
    [InlineData(10, 10, 5, DamageType.trueDamage, 10)]
    [InlineData(25, 4, 0, DamageType.trueDamage, 4)]
    public void The_damage_rule(float defence, float damage, float penetration, DamageType type, float expected)
    {
        // The rule is checked first as a pure function and then through Hurt, so the two paths
        // cannot drift apart.
        Assert.Equal(expected, Mob.DamageTaken(damage, penetration, type, defence), 4);

        using var host = TestHost.WithScene();
        var mob = MakeMob(100);
        mob.Defence = defence;
        mob.Hurt(damage, penetration, type);
        Assert.Equal(100 - expected, mob.Health, 4);
    }

    [Fact]
    public void A_hit_that_leaves_less_than_one_health_kills_once()
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(5);
        int deaths = 0;
        mob.onMobDead += () => deaths++;
        // Leaves 0.5 health, which is above zero but below one and therefore counts as dead.
        mob.Hurt(4.5f, 0, DamageType.normal);
        Assert.True(mob.IsDead);
        // A later hit still lowers health, 0.5 - 4 = -3.5, but must not raise onMobDead again.
        mob.Hurt(4, 0, DamageType.normal);
        Assert.Equal(1, deaths);
        Assert.Equal(-3.5f, mob.Health, 4);
    }

    [Theory]
    [InlineData(1.5f, 0.5f, true)]  // health above 1: the tick lands and kills
    [InlineData(1.0f, 1.0f, false)] // at 1 the poison no longer bites
    public void Poison_ticks_once_a_second_only_above_one_health(float health, float after, bool dies)
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(10);
        mob.Health = health;
        host.Step();
        mob.IsPoisoned = true;
        // Just past one second, so exactly one tick of 1 damage can have landed: 1.5 becomes 0.5,
        // which is under one and kills.
        host.RunFor(1.02f);
        Assert.Equal(after, mob.Health, 4);
        Assert.Equal(dies, mob.IsDead);
    }

    [Fact]
    public void The_hurt_look_is_released_a_tenth_of_a_second_after_the_first_hit()
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(100);
        host.Step();
        mob.Hurt(1, 0, DamageType.normal);
        Assert.Equal(mob.HurtColor, mob.GetMaterialColor());
        Assert.Equal(mob.MaxConstraintWeight, mob.ConstraintTargetWeight);
        host.Step(3); // 0.05 s
        mob.Hurt(1, 0, DamageType.normal);
        // If the second hit restarted the timer, the mob would still show HurtColor at this point.
        host.Step(4); // 0.117 s after the first hit, 0.067 after the second
        Assert.Equal(Color.white, mob.GetMaterialColor());
        Assert.Equal(0, mob.ConstraintTargetWeight);
    }

    [Fact]
    public void A_tint_set_after_a_hit_survives_the_release()
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(100);
        host.Step();
        mob.Hurt(1, 0, DamageType.normal);
        var green = new Color(0.3f, 1.4f, 0.3f, 1);
        mob.ChangeMaterialColor(green);
        // Seven steps pass the release time of the hit. The release must leave a colour that
        // someone else has set since, instead of putting white back.
        host.Step(7);
        Assert.Equal(green, mob.GetMaterialColor());
    }

    [Theory]
    [InlineData(98, 5, 100)]
    [InlineData(50, 5, 55)]
    [InlineData(120, 5, 120)] // above the cap (a difficulty scale): a heal never lowers health
    [InlineData(99.5f, 5, 100)]
    public void Healing_is_capped_at_the_maximum_and_never_lowers_health(float health, float heal, float expected)
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(100);
        mob.Health = health;
        mob.GetTreatment(heal);
        Assert.Equal(expected, mob.Health);
    }

    [Fact]
    public void Nearest_searches_pick_the_first_enumerated_among_equals_and_respect_range()
    {
        using var host = TestHost.WithScene();
        var me = MakeMob(10);
        var a = Tagged("A", new Vector3(3, 0, 0));
        var b = Tagged("B", new Vector3(-3, 0, 0));
        Tagged("Far", new Vector3(0, 0, 9));
        // A and B are both 3 away from the mob at the origin, so the tie goes to A, which was
        // created first.
        Assert.Same(a, me.FindTheNearestMob("Enemy", 5));
        Assert.Null(me.FindTheNearestMob("Enemy", 2));
        Assert.Equal(2, me.FindTheNearestMobs("Enemy", 5).Count);
        // Box form: distance along x decides, height ignored.
        var c = Tagged("C", new Vector3(1, 50, 0.5f));
        // C is 50 units up but only 1 away along x, so it beats A and B at 3.
        Assert.Same(c, me.FindTheNearestMob("Enemy", 4, 1));
        Assert.NotSame(b, me.FindTheNearestMob("Enemy", 4, 1));
        // The range is inclusive: a point exactly 3 away counts as within 3.
        Assert.True(me.WithInRange(3, new Vector3(3, 0, 0)));
        Assert.False(me.WithInRange(2.9f, new Vector3(3, 0, 0)));
    }

    [Fact]
    public void Multipliers_are_floored_where_they_apply_not_where_they_are_stored()
    {
        using var host = TestHost.WithScene();
        var mob = MakeMob(10);
        mob.BaseSpeed = 2;
        mob.BaseDamage = 10;
        mob.SetNowSpeed(-1.5f);
        mob.SetNowDamage(-3);
        // 1 - 1.5 = -0.5 stays in the multiplier, while FinalSpeed uses the floor 0.1 * 2 = 0.2.
        // Damage works alike: 1 - 3 = -2 is floored to 0.1 * 10 = 1.
        Assert.Equal(-0.5f, mob.MoveSpeedMultiplier, 4);
        Assert.Equal(0.2f, mob.FinalSpeed, 4);
        Assert.Equal(1f, mob.FinalDamage, 4);
        mob.SetNowSpeed(1.5f);
        Assert.Equal(2f, mob.FinalSpeed, 4);
    }

    /// <summary>
    /// Call it with a scene open. The renderer is added to the list by hand so that tint changes
    /// have something to act on, and health starts at its maximum.
    /// </summary>
    internal static Mob MakeMob(float health)
    {
        var go = new GameObject("Mob");
        var r = go.AddComponent<MeshRenderer>();
        var mob = go.AddComponent<Mob>();
        mob.renderers.Add(r);
        mob.Health = mob.MaxHealth = health;
        return mob;
    }

    /// <summary>
    /// Carries the "Enemy" tag that the searches filter on. Creation order matters, since it
    /// settles ties.
    /// </summary>
    static GameObject Tagged(string name, Vector3 pos)
    {
        var go = new GameObject(name) { tag = "Enemy" };
        go.transform.position = pos;
        return go;
    }
}
