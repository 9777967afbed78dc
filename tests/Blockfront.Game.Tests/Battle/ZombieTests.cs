/*
 * Checks how a zombie loses its head and hand as its health falls past two thresholds. A template
 * with real child parts is built in code and handed to EnemyManager, and the same hit is repeated
 * over twenty seeds because the hand falls by chance.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

[Collection("Host")]
public class ZombieTests
{
    /// <summary>
    /// Each read of this property makes a new template. The parts are created before the zombie's
    /// fields are filled, since the renderer list is gathered from the children that exist by then.
    /// </summary>
    static Template WithParts => new("PartZombie", go =>
    {
        go.AddComponent<Rigidbody>().useGravity = false;
        Transform Part(string name, Vector3 at)
        {
            var p = new GameObject(name);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = at;
            p.AddComponent<MeshRenderer>();
            return p.transform;
        }
        var head = Part("Head", new Vector3(0, 1.5f, 0));
        var arm = Part("RightArm", new Vector3(0.4f, 1.3f, 0));
        var z = go.AddComponent<Zombie>();
        z.Health = z.MaxHealth = 10;
        z.WhenToFallHand = 6;
        z.WhenToFallHead = 3;
        z.FallenHead = head;
        z.FallenHand = arm;
        z.renderers.AddRange(go.GetComponentsInChildren<MeshRenderer>());
    });

    [Fact]
    public void One_hit_through_both_thresholds_drops_the_head_and_maybe_the_hand_which_vanish_two_seconds_later()
    {
        int handsDropped = 0;
        for (int seed = 0; seed < 20; seed++)
        {
            using var host = BattleKit.Field((lm, em) =>
            {
                lm.StopCountTimer = true;
                // Held in a local so that one template serves the whole battle.
                var t = WithParts;
                em.EnemyTemplate = _ => t;
            }, seed: seed);
            var z = (Zombie)EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(10, 0, 3))!;
            host.Step();
            // The parts are fetched before the hit so that the test can follow them once they have
            // left the zombie.
            var head = z.FallenHead!;
            var hand = z.FallenHand!;
            // Health goes from 10 to 2, below both the hand's 6 and the head's 3 in one blow.
            z.Hurt(8, 0, DamageType.normal);
            Assert.True(z.isFallHand && z.isFallHead);
            Assert.Null(head.parent);
            Assert.DoesNotContain(head.gameObject.GetComponent<MeshRenderer>(), z.renderers);
            Assert.Equal(new Vector3(3, 2, 0), head.gameObject.GetComponent<Rigidbody>()!.velocity);
            // isFallHand is set whether or not the hand comes off, so the missing parent is what
            // tells a real drop.
            bool handOff = hand.parent == null;
            if (handOff) handsDropped++;

            z.Hurt(1, 0, DamageType.normal); // thresholds act once
            host.RunFor(1.9f);
            Assert.False(head.gameObject.IsDestroyed);
            host.RunFor(0.2f);
            Assert.True(head.gameObject.IsDestroyed);
        }
        // 60 % of hands fall: with 20 seeded zombies, somewhere between all-or-nothing.
        Assert.InRange(handsDropped, 5, 19);
    }
}
