/*
 * Runs the Demo scene headless in a throwaway data folder, in 20 steps of RunFor(1f). After each
 * step it checks that the walker stands clear of the ground, and at the end it judges the whole
 * tour from the walker's own counters, the animator state, the lights and the log.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Physics;

[Collection("Host")]
public class DemoSceneTests
{
    [Fact]
    public void The_walker_tours_the_hill_on_its_feet_with_its_animation_and_effects_running()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockfront-demo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = GameHost.CreateHeadless(dir);
            host.LoadScene("Demo");
            var walker = host.Scene.FindWithTag("Player")!;
            var start = walker.transform.position;
            var behaviour = walker.GetComponent<DemoWalker>()!;
            var grids = host.Scene.FindObjectsOfType<VoxelGridCollider>();
            var chips = host.Scene.Find("BreakChips")!.GetComponent<ParticleSystem>()!;
            int chipsSeen = 0;

            for (int second = 0; second < 20; second++)
            {
                host.RunFor(1f);
                // Keeps the peak, because particles die out and the count at the end could be 0.
                chipsSeen = Math.Max(chipsSeen, chips.particleCount);
                // Never inside the ground: the cell under its feet centre is empty.
                var feet = walker.transform.position + new Vector3(0, 0.05f, 0);
                // The lift of 0.05 moves the sample off the surface: feet at y = 6 are tested at y
                // = 6.05, in the cell above the ground.
                Assert.DoesNotContain(grids, g => g.IsSolidAt(feet));
                Assert.True(feet.Y > 1, $"fell to {feet.Y} at second {second}");
            }

            var flat = walker.transform.position - start;
            // Distance alone is not enough, since a tour may end near its start; a waypoint passed
            // counts too.
            Assert.True(new Vector2(flat.X, flat.Z).Length() > 3 || behaviour.Waypoint > 0, "the walker went somewhere");
            Assert.True(behaviour.Waypoint > 0 || behaviour.Jumps > 0);
            Assert.True(behaviour.Steps > 20, $"only {behaviour.Steps} footsteps");
            Assert.True(walker.GetComponent<Animator>()!.IsInState("Walk"));
            Assert.True(chipsSeen >= 10);
            Assert.Equal(2, host.Scene.Render.Lights.Count(l => l.type == LightType.Point));
            Assert.True(host.Scene.Render.WorldDrawables.Count >= 4);
            Assert.DoesNotContain(host.Log, l => l.StartsWith("Animator") || l.StartsWith("AnimationEvent"));
        }
        finally
        {
            // Runs after the host is disposed, because its using scope ends inside the try.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
