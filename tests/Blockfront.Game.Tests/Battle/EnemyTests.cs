/*
 * Drives enemies from spawning to removal on a battle field: knock-back, row steering, stun,
 * attack, death, drops and reaching the guarded end. BattleKit.Field sets up the host and managers
 * with the count timer stopped, Spawn creates a zombie through EnemyManager, and the tests then
 * call the enemy directly or let the clock run. Events are captured with BattleKit.Listen, which
 * is called just before the action under test. Two tests swap in their own template to tie a
 * MobPoser's callbacks to the zombie's attack and removal methods.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class EnemyTests
{
    /// <summary>
    /// Needs a host from BattleKit.Field, as it relies on EnemyManager.Instance. The extra step
    /// gives the enemy one update before the test touches it.
    /// </summary>
    static Enemy Spawn(GameHost host, Vector3 pos)
    {
        var e = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, pos)!;
        host.Step();
        return e;
    }

    /// <summary>
    /// Only the old velocity is divided by the weight; the push arrives in full. Weight 2 gives -1
    /// / 2 + 5 = 4.5 and weight 5 gives -0.2 + 5 = 4.8. At weight 6 the velocity stays untouched at
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 5, 4.5f)]
    [InlineData(5, -1, 5, 4.8f)]
    [InlineData(6, -1, 5, -1f)] // heavy enemies ignore knock-back
    public void Knock_back_adds_the_push_to_the_velocity_divided_by_the_weight(int weight, float vx, float push, float expected)
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        e.Weight = weight;
        e.rb!.velocity = new Vector3(vx, 0, 0);
        e.AddForce(new Vector3(push, 0, 0));
        Assert.Equal(new Vector3(expected, 0, 0), e.rb.velocity);
    }

    /// <summary>
    /// Rows lie at z 3 and 5. From 3.95 the distances are 0.95 and 1.05, so the enemy heads down to
    /// row 3. Steering sets only the z velocity and leaves the walk along x alone.
    /// </summary>
    [Theory]
    [InlineData(3.05f, 0f)]   // within 0.1 of the row: not steered
    [InlineData(3.2f, -1f)]   // above the row: steered down at walking speed
    [InlineData(2.8f, 1f)]
    [InlineData(3.95f, -1f)]  // nearer row 3 than row 5
    public void Row_steering(float z, float expectedVz)
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, z));
        e.rb!.velocity = new Vector3(-1, 0, 0);
        e.MoveToTheNearestRow();
        Assert.Equal(expectedVz, e.rb.velocity.Z);
        Assert.Equal(-1, e.rb.velocity.X);
    }

    [Fact]
    public void Walking_goes_towards_minus_x_and_stops_while_stunned()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        host.Step(2);
        Assert.Equal(-1, e.rb!.velocity.X, 4);
        // The velocity is cleared by hand, so it can be non-zero again only if the enemy resumes
        // walking.
        e.rb.velocity = Vector3.Zero;
        e.Vertigo(0.3f);
        host.RunFor(0.1f);
        e.Vertigo(1f); // does not extend the first stun
        // 0.25 s into the 0.3 s stun. The next check comes at 0.35 s, when the second call would
        // still hold the enemy if it had counted.
        host.RunFor(0.15f);
        Assert.Equal(0, e.rb.velocity.X);
        host.RunFor(0.1f);
        Assert.False(e.IsVertigo);
        host.Step(2);
        Assert.Equal(-1, e.rb.velocity.X, 4);
    }

    [Fact]
    public void Enemies_take_true_damage_as_normal_damage_through_their_defence()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        e.Health = 100;
        e.Defence = 10;
        e.Hurt(10, 5, DamageType.trueDamage);
        // 10 damage against defence 10 lands as 6. The penetration of 5 has no effect on this
        // path; by the normal rule it would have raised the loss to 10.
        Assert.Equal(94, e.Health, 4);
    }

    [Fact]
    public void A_dead_enemy_leaves_the_field_at_once_and_its_body_later()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        // Listening starts after the spawn, so the list holds only what the death raises.
        var heard = BattleKit.Listen(GameEvents.EnemyCountChange);
        e.Hurt(100, 0, DamageType.normal);
        // The tag changes in the same call as the killing hit, so searches by tag stop finding the
        // enemy while its body is still there.
        Assert.Equal("Untagged", e.tag);
        Assert.Equal(new[] { GameEvents.EnemyCountChange }, heard);
        host.RunFor(Enemy.DeathRemoveDelay + 0.1f);
        Assert.True(e.gameObject.IsDestroyed);
    }

    [Fact]
    public void Only_a_living_enemy_at_the_guarded_end_loses_the_battle()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        var heard = BattleKit.Listen(GameEvents.GameOver);
        // The tag is what marks the guarded end; the plain wall collider below lacks it and must
        // raise nothing.
        var end = new GameObject("End") { tag = "CheckCollider" };
        var trigger = end.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        var other = new GameObject("Wall").AddComponent<BoxCollider>();

        e.OnTriggerEnter(other);
        Assert.Empty(heard);
        e.OnTriggerEnter(trigger);
        Assert.Equal(new[] { GameEvents.GameOver }, heard);
        e.Hurt(100, 0, DamageType.normal);
        // The enemy is dead by now, so touching the end again must not add a second GameOver.
        e.OnTriggerEnter(trigger);
        Assert.Single(heard);
    }

    [Fact]
    public void Attacking_holds_the_walk_and_the_attack_frame_hurts_the_target()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var z = (Zombie)Spawn(host, new Vector3(10, 0, 3));
        var victim = CreatureTests.MakeMob(20);
        z.target = victim;
        // The attack steps are called by hand in the order a strike runs: start locks the walk,
        // Attack deals the damage, end releases the lock.
        z.StartAttack();
        Assert.True(z.CantMove && z.IsAttacking);
        z.Attack();
        Assert.Equal(19, victim.Health);
        z.EndAttack();
        Assert.False(z.CantMove || z.IsAttacking);
    }

    [Fact]
    public void The_strike_pose_calls_the_attack_step_once_per_cycle_at_the_attack_speed()
    {
        using var host = BattleKit.Field((lm, em) =>
        {
            lm.StopCountTimer = true;
            // A custom template is needed because onAttackFrame must point at this zombie's
            // Attack, so that the pose cycle and not the test deals the damage.
            var t = new Template("PosedZombie", go =>
            {
                go.AddComponent<Rigidbody>().useGravity = false;
                var z = go.AddComponent<Zombie>();
                z.Health = z.MaxHealth = 10;
                z.BaseDamage = 1;
                var poser = go.AddComponent<MobPoser>();
                poser.attackCycle = 1;
                poser.onAttackFrame = z.Attack;
            });
            em.EnemyTemplate = _ => t;
        });
        var victim = CreatureTests.MakeMob(100);
        victim.gameObject.layer = Layers.Plants;
        victim.transform.position = new Vector3(9.2f, 0, 3);
        var box = victim.gameObject.AddComponent<BoxCollider>();
        // The box spans x 8.8 to 9.6, so its near face is about 0.4 from the enemy at x 10 and
        // within the 0.5 ray length set below.
        box.size = new Vector3(0.8f, 2, 0.8f);
        box.center = new Vector3(0, 1, 0);
        var z = (Zombie)Spawn(host, new Vector3(10, 0, 3));
        z.RayLength = 0.5f;
        host.Step();
        Assert.Same(victim, z.target);
        Assert.True(z.IsAttacking);
        // The strike falls around the middle of the one-second cycle: nothing has landed at 0.45
        // s, and one hit has by 0.55 s.
        host.RunFor(0.45f);
        Assert.Equal(100, victim.Health);
        host.RunFor(0.1f);
        Assert.Equal(99, victim.Health);
        // Doubling the speed halves the cycle to 0.5 s, so the next second holds two strikes and
        // takes health from 99 to 97.
        z.AttackSpeedMultiplier = 2;
        host.RunFor(1.0f); // two more strikes at double speed
        Assert.Equal(97, victim.Health);
    }

    [Fact]
    public void The_fall_ends_with_the_body_removed()
    {
        using var host = BattleKit.Field((lm, em) =>
        {
            lm.StopCountTimer = true;
            var t = new Template("PosedZombie", go =>
            {
                go.AddComponent<Rigidbody>().useGravity = false;
                var z = go.AddComponent<Zombie>();
                z.Health = z.MaxHealth = 10;
                var poser = go.AddComponent<MobPoser>();
                poser.deathTime = 1;
                // The removal hangs on the poser's fall finishing, so deathTime sets when the body
                // goes: it is still there at 0.9 s and gone by 1.1 s.
                poser.onDeathEnd = z.OnDisAppear;
            });
            em.EnemyTemplate = _ => t;
        });
        var z = Spawn(host, new Vector3(10, 0, 3));
        z.Hurt(50, 0, DamageType.normal);
        host.RunFor(0.9f);
        Assert.False(z.gameObject.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(z.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_walking_enemy_reaching_the_guarded_end_triggers_it()
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var end = new GameObject("End") { tag = "CheckCollider" };
        end.transform.position = new Vector3(0, 1, 5);
        var box = end.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Centred on x 0, the trigger covers x -0.5 to 0.5 and spans both rows. Starting at x 3
        // with speed 1, the enemy is near 1.5 at the first check and near 0 at the second.
        box.size = new Vector3(1, 4, 12);
        var heard = BattleKit.Listen(GameEvents.GameOver);
        var e = Spawn(host, new Vector3(3, 0, 3));
        host.RunFor(1.5f);
        Assert.Empty(heard);
        host.RunFor(1.5f);
        Assert.Equal(new[] { GameEvents.GameOver }, heard);
        Assert.True(e.transform.position.X < 1);
    }

    /// <summary>
    /// minCount is guaranteed, and each further draw up to maxCount depends on the probability. So
    /// 1 to 3 at chance 0 gives 1, and 0 to 3 at chance 1 gives 3. Using only 0 and 1 keeps the
    /// result free of randomness.
    /// </summary>
    [Theory]
    // min, max, probability, drops
    [InlineData(1, 3, 0f, 1)]
    [InlineData(0, 3, 1f, 3)]
    [InlineData(0, 4, 0f, 0)]
    [InlineData(2, 2, 0f, 2)]
    public void Drops_follow_the_guaranteed_draws_then_the_chance(int min, int max, float chance, int expected)
    {
        using var host = BattleKit.Field((lm, _) => lm.StopCountTimer = true);
        var e = Spawn(host, new Vector3(10, 0, 3));
        e.dropItems = new List<EnemyDropItem>
        {
            new() { type = ItemType.腐肉, minCount = min, maxCount = max, dropProbability = chance },
            new() { type = ItemType.Nothing, minCount = 5, maxCount = 5 },
        };
        e.Hurt(100, 0, DamageType.normal);
        host.RunFor(Enemy.DeathRemoveDelay + 0.1f);
        // Drops are counted by the name of the cloned item after the body's removal delay, so the
        // ItemType.Nothing entry does not enter this count.
        var drops = host.Scene.AllObjects.Where(o => o.name == "Item_腐肉(Clone)").ToList();
        Assert.Equal(expected, drops.Count);
        foreach (var d in drops)
        {
            var off = d.transform.position - new Vector3(10, 0, 3);
            Assert.InRange(MathF.Abs(off.X), 0, 0.31f);
            Assert.InRange(MathF.Abs(off.Z), 0, 0.31f);
        }
    }
}
