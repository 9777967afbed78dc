/*
 * Checks that battle code finds armour, block targets and level rules through the interfaces
 * registered in the scene's Services. Each test registers a fake while its scene is being set up,
 * steps the host so that components start, and then reads what the fake recorded or what the enemy
 * became.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// The battle reaches subsystems still to be built through interfaces in the scene: a fake
/// registered in the test's own scene is used, and a scene without one plays without them.
/// </summary>
[Collection("Host")]
public class SubsystemSeamTests
{
    sealed class CountingArmour : IArmour
    {
        public int Slots, Wear;
        public void GetSlot() => Slots++;
        public void WearOnHit() => Wear++;
    }

    /// <summary>
    /// Stands in for the block search: FindBlockAhead ignores where it is asked to look and returns
    /// Block, so null means a free way and setting the field puts a block before the zombie at
    /// once.
    /// </summary>
    sealed class OneBlock : IBlockTargets
    {
        public Component? Block;
        public readonly List<(float damage, float dropChance)> Blows = new();
        public readonly List<float> Hits = new();
        public Component? FindBlockAhead(Vector3 origin, float edge, Vector3 dir, float length) => Block;
        public void DamageBlock(Component block, float damage, float dropChance) => Blows.Add((damage, dropChance));
        public void DamageBlockAt(Collider hit, float damage) => Hits.Add(damage);
    }

    /// <summary>
    /// Builds the player inside the scene callback, so that it belongs to the scene under test and
    /// starts with 20 of 20 health.
    /// </summary>
    static PlayerHealth Player()
    {
        var go = new GameObject("Player") { tag = "Player" };
        var p = go.AddComponent<PlayerHealth>();
        p.Health = p.MaxHealth = 20;
        return p;
    }

    [Fact]
    public void Worn_armour_is_taken_at_the_first_frame_and_wears_on_every_normal_hit_only()
    {
        var armour = new CountingArmour();
        PlayerHealth player = null!;
        using var host = TestHost.WithScene(s =>
        {
            s.Services.Register<IArmour>(armour);
            player = Player();
        });
        host.Step();
        Assert.Equal(1, armour.Slots);

        player.Hurt(2, 0, DamageType.normal);
        host.RunFor(0.3f);                      // past the short invulnerability
        // With the invulnerability over, a wear count still at 1 must come from the damage type
        // and not from a hit that was ignored.
        player.Hurt(2, 0, DamageType.trueDamage);
        Assert.Equal(1, armour.Wear);
    }

    [Fact]
    public void A_zombie_stops_at_a_block_the_block_targets_find_and_its_blow_wears_the_block()
    {
        var blocks = new OneBlock();
        using var host = BattleKit.Field((_, _) => SceneManager.ActiveScene!.Services.Register<IBlockTargets>(blocks));
        host.Step();
        var zombie = GameObject.Instantiate(BattleKit.TestZombie()).GetComponent<Zombie>()!;
        zombie.transform.position = new Vector3(10, 0, 1);
        // These frames without a block show that the zombie does not attack by itself, so the
        // later attack is due to the block.
        host.Step(3);
        Assert.False(zombie.IsAttacking);

        blocks.Block = new GameObject("Block").AddComponent<BoxCollider>();
        host.Step(2);
        Assert.True(zombie.IsAttacking);
        // The blow is struck by a direct call instead of waiting for the zombie's pace; it must
        // pass damage 1 and drop chance 0.3 exactly once.
        zombie.Attack();
        Assert.Equal(new[] { (1f, 0.3f) }, blocks.Blows);
    }

    [Fact]
    public void A_level_that_confuses_enemies_gives_every_new_enemy_the_confusion()
    {
        using var host = BattleKit.Field((_, _) => SceneManager.ActiveScene!.Services.Register<ILevelRules>(new FakeLevelRules { EnemyChaoes = true }));
        host.Step();
        var zombie = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(10, 0, 1))!;
        // The confusion is checked 0.2 s after creation, which leaves a few frames for it to take
        // hold.
        host.RunFor(0.2f);
        Assert.True(zombie.IsChaoes);
    }
}
