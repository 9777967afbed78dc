/*
 * Plays the same stretch of battle twice from one seed, with the same key presses at the same
 * moments, and demands identical names and exact positions in identical order. Play disposes its
 * host before returning, so the second battle starts in a host of its own.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class DeterminismTests
{
    /// <summary>Where every creature and the avatar stand after a stretch of battle, with a walk thrown in.</summary>
    static List<(string Name, Vector3 Position)> Play(int seed)
    {
        using var host = TestHost.Create(seed);
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.RunFor(2.5f + LevelManager.Instance!.FirstZombieAppearTime + 3); // into the first wave
        host.Input.Press(KeyCode.D);
        host.RunFor(1.5f);
        host.Input.Release(KeyCode.D);
        host.RunFor(5);
        return host.Scene.AllObjects
            .Where(o => o.tag is "Enemy" or "Player" && o.activeInHierarchy)
            .Select(o => (o.name, o.transform.position))
            .ToList();
    }

    [Fact]
    public void The_same_seed_and_inputs_give_the_same_battle()
    {
        var a = Play(7);
        var b = Play(7);
        // Without an enemy in the list, two battles in which nothing was spawned would match and
        // prove little.
        Assert.Contains(a, e => e.Name != "Player" && !e.Name.Contains("Player"));
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(a[i].Name, b[i].Name);
            Assert.Equal(a[i].Position, b[i].Position);
        }
    }
}
