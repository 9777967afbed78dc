/*
 * Checks overlap and ray queries against brute-force scans written out in the tests, so a collider
 * that a query misses or wrongly returns shows up as a difference. Both tests fill a fresh
 * PhysicsKit scene with random boxes and put the same question to the engine and to a loop over
 * their own list. The random seeds are fixed, so a failing case repeats as long as the order of
 * the random draws stays the same.
 */
using System.Numerics;
using Blockfront.Engine;
using EnginePhysics = Blockfront.Engine.Physics;

namespace Blockfront.Engine.Tests.Physics;

[Collection("Host")]
public class BroadphaseTests
{
    /// <summary>
    /// Boxes that only touch, or overlap by no more than tol on some axis, count as apart. With tol
    /// at 1e-4, a box ending at x = 1 misses a range starting at 1, since 1 &gt; 1.0001 is false.
    /// </summary>
    static bool Overlap(Bounds a, Vector3 min, Vector3 max, float tol) =>
        a.min.X < max.X - tol && a.max.X > min.X + tol &&
        a.min.Y < max.Y - tol && a.max.Y > min.Y + tol &&
        a.min.Z < max.Z - tol && a.max.Z > min.Z + tol;

    [Fact]
    public void Overlap_queries_agree_with_a_scan_of_every_collider_while_colliders_move_grow_and_vanish()
    {
        PhysicsKit.NewScene();
        var rng = new Random(12345);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var size = i % 25 == 0 ? new Vector3(R(10, 60), R(1, 40), R(10, 60)) : new Vector3(R(0.1f, 3), R(0.1f, 3), R(0.1f, 3));
            boxes.Add(PhysicsKit.Box("B" + i, new Vector3(R(-50, 50), R(-20, 20), R(-50, 50)), size, layer: i % 4));
        }

        for (int round = 0; round < 40; round++)
        {
            // Move, resize, hide and show some of them.
            for (int k = 0; k < 30; k++)
            {
                var b = boxes[rng.Next(boxes.Count)];
                switch (rng.Next(4))
                {
                    case 0: b.transform.position += new Vector3(R(-8, 8), R(-3, 3), R(-8, 8)); break;
                    case 1: b.transform.localScale = new Vector3(R(0.5f, 4), 1, R(0.5f, 4)); break;
                    case 2: b.gameObject.SetActive(!b.gameObject.activeSelf); break;
                    default: b.transform.position = new Vector3(R(-60, 60), R(-20, 20), R(-60, 60)); break;
                }
            }
            for (int q = 0; q < 25; q++)
            {
                var center = new Vector3(R(-60, 60), R(-25, 25), R(-60, 60));
                var half = new Vector3(R(0.05f, 12), R(0.05f, 6), R(0.05f, 12));
                int mask = rng.Next(2) == 0 ? EnginePhysics.AllLayers : 1 << rng.Next(4);
                // Names are unique, so sorting both sides by name removes any dependence on the
                // order the query returns, while a collider returned twice still fails.
                var expected = boxes
                    .Where(b => b.isActiveAndEnabled && (mask & (1 << b.gameObject.layer)) != 0 && Overlap(b.bounds, center - half, center + half, 1e-4f))
                    .Select(b => b.name).OrderBy(n => n).ToArray();
                var actual = EnginePhysics.OverlapBox(center, half, Quaternion.Identity, mask).Select(c => c.name).OrderBy(n => n).ToArray();
                Assert.Equal(expected, actual);
            }
        }
    }

    [Fact]
    public void Long_rays_find_the_same_nearest_box_as_a_scan()
    {
        PhysicsKit.NewScene();
        var rng = new Random(99);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 200; i++)
            boxes.Add(PhysicsKit.Box("B" + i, new Vector3(R(-40, 40), R(-5, 5), R(-40, 40)), new Vector3(R(0.2f, 2), R(0.2f, 2), R(0.2f, 2))));

        for (int q = 0; q < 200; q++)
        {
            var origin = new Vector3(R(-50, 50), R(-6, 6), R(-50, 50));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.2f, 0.2f), R(-1, 1)));
            // The scan: entry distance of the ray into each box, boxes around the origin skipped.
            float best = float.PositiveInfinity;
            foreach (var b in boxes)
            {
                var bb = b.bounds;
                if (bb.Contains(origin)) continue;
                // tMin starts at 0, so a box behind the origin ends with tMax below tMin and
                // counts as a miss. On one axis, origin 0, direction 1 and a box from 2 to 3 give
                // entry 2 and exit 3; the ray hits if the ranges of the three axes share a
                // stretch.
                float tMin = 0, tMax = float.PositiveInfinity;
                bool miss = false;
                for (int a = 0; a < 3 && !miss; a++)
                {
                    float o = a == 0 ? origin.X : a == 1 ? origin.Y : origin.Z;
                    float d = a == 0 ? dir.X : a == 1 ? dir.Y : dir.Z;
                    float lo = a == 0 ? bb.min.X : a == 1 ? bb.min.Y : bb.min.Z;
                    float hi = a == 0 ? bb.max.X : a == 1 ? bb.max.Y : bb.max.Z;
                    float t1 = (lo - o) / d, t2 = (hi - o) / d;
                    if (t1 > t2) (t1, t2) = (t2, t1);
                    tMin = MathF.Max(tMin, t1);
                    tMax = MathF.Min(tMax, t2);
                    miss = tMin > tMax;
                }
                if (!miss && tMin < best) best = tMin;
            }
            // The scan has no length limit, so the limit here must exceed the largest distance in
            // the scene, which is about 130.
            bool hit = EnginePhysics.Raycast(origin, dir, out var h, 500);
            Assert.Equal(!float.IsPositiveInfinity(best), hit);
            if (hit) Assert.Equal(best, h.distance, 3);
        }
    }
}
