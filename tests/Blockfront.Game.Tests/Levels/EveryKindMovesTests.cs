using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// Every creature of the catalogue is alive on the field: each enemy kind, on a level it comes in,
/// moves its parts as it walks and as it strikes, and reacts to a hit; each plant kind moves its
/// parts with an enemy in its row and reacts to a hit; and no animation drives a part its model
/// does not have ("no part at …" in the log).
/// </summary>
[Collection("Host")]
public sealed class EveryKindMovesTests
{
    /// <summary>The level each enemy kind is met on first (the boss on the last).</summary>
    public static TheoryData<EnemyType, string> EnemyKinds() => new()
    {
        { EnemyType.zombie, "Level1_1" }, { EnemyType.husk, "Level1_2" }, { EnemyType.husk_with_sheild, "Level1_3" },
        { EnemyType.sand_slimel, "Level1_4" }, { EnemyType.scorpion, "Level1_5" }, { EnemyType.zombie_sworder, "Level1_6" },
        { EnemyType.zombieN, "Level1_7" }, { EnemyType.skeleton, "Level1_8" }, { EnemyType.husk_armed, "Level1_9" },
        { EnemyType.zombieBoss, "Level1_10" },
    };

    /// <summary>Local poses of every part under <paramref name="model"/>.</summary>
    static Dictionary<Transform, (Quaternion Rotation, Vector3 Position, Vector3 Scale)> Pose(Transform model)
    {
        var pose = new Dictionary<Transform, (Quaternion, Vector3, Vector3)>();
        void Take(Transform t)
        {
            foreach (var c in t.Children)
            {
                pose[c] = (c.localRotation, c.localPosition, c.localScale);
                Take(c);
            }
        }
        Take(model);
        return pose;
    }

    /// <summary>The largest change of any part between two poses: degrees of turn, or 100 × units moved or scaled.</summary>
    static float Change(Dictionary<Transform, (Quaternion Rotation, Vector3 Position, Vector3 Scale)> a, Dictionary<Transform, (Quaternion Rotation, Vector3 Position, Vector3 Scale)> b)
    {
        float most = 0;
        foreach (var (part, was) in a)
        {
            if (!b.TryGetValue(part, out var now)) continue;
            float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(was.Rotation, now.Rotation)));
            most = MathF.Max(most, 2 * MathF.Acos(dot) * 180 / MathF.PI);
            most = MathF.Max(most, 100 * Vector3.Distance(was.Position, now.Position));
            most = MathF.Max(most, 100 * Vector3.Distance(was.Scale, now.Scale));
        }
        return most;
    }

    /// <summary>How far the parts of <paramref name="model"/> move within <paramref name="seconds"/>.</summary>
    static float Motion(GameHost host, Transform model, float seconds)
    {
        var first = Pose(model);
        float most = 0;
        for (int f = 0; f < seconds * 60; f++)
        {
            host.Step();
            most = MathF.Max(most, Change(first, Pose(model)));
        }
        return most;
    }

    static void NoMissingParts(GameHost host) =>
        Assert.DoesNotContain(host.Log, l => l.Contains("no part at", StringComparison.Ordinal) || l.Contains("no state named", StringComparison.Ordinal));

    static void ReactsToAHit(GameHost host, Mob mob)
    {
        host.Step();
        mob.Hurt(1, 0, DamageType.normal);
        host.Step(3);
        Assert.True(mob.renderers.Count > 0 && mob.renderers.All(r => r.tint == mob.HurtColor),
            $"the hit flash shows as {string.Join(", ", mob.renderers.Select(r => r.tint).Distinct())}");
        // A figure with a hurt rig (the walkers, not a blob or a plant) also recoils from the blow.
        if (mob.hurtConstraint is { } rig)
            Assert.True(rig.PartCount > 0 && rig.weight > 0.3f, $"the hurt rig bent by {rig.weight}");
    }

    [Theory]
    [MemberData(nameof(EnemyKinds))]
    public void Every_enemy_kind_moves_its_parts_walking_and_striking_and_flinches_when_hit(EnemyType kind, string scene)
    {
        using var host = LevelKit.Battle(scene);
        var enemy = EnemyManager.Instance!.CreateAEnemy(kind, new Vector3(50, 6.2f, 37))!;
        enemy.Health = enemy.MaxHealth = 1e6f;
        var model = enemy.transform.Find(UprightLook.PivotName)!;
        host.Step();

        // Walking (the boss stands at the far end and roars first).
        Assert.True(Motion(host, model, 1.5f) > 5, $"the {kind} stands stiff");

        // Striking: a wall in its way.
        if (kind != EnemyType.zombieBoss)
        {
            LevelKit.Plant(PlantsType.nuts, 5, 2).Health = 1e6f;
            for (int f = 0; f < 60 * 30 && !enemy.IsAttacking; f++) host.Step();
            Assert.True(enemy.IsAttacking, $"the {kind} never reached the wall ({enemy.transform.position})");
            host.Step(6);
            Assert.True(Motion(host, model, 1.5f) > 5, $"the {kind} strikes without moving");
        }

        ReactsToAHit(host, enemy);
        NoMissingParts(host);
    }

    public static TheoryData<PlantsType> PlantKinds()
    {
        var data = new TheoryData<PlantsType>();
        foreach (var k in Enum.GetValues<PlantsType>())
            if (k != PlantsType.CranixBlaster) data.Add(k);   // the skull blaster leaves its cell as it is planted
        return data;
    }

    [Theory]
    [MemberData(nameof(PlantKinds))]
    public void Every_plant_kind_moves_its_parts_with_an_enemy_in_its_row_and_flinches_when_hit(PlantsType kind)
    {
        using var host = LevelKit.Battle("Level1_1");
        var plant = LevelKit.Plant(kind, 2, 2);
        plant.Health = plant.MaxHealth = 1e6f;
        var enemy = EnemyManager.Instance!.CreateAEnemy(EnemyType.zombie, new Vector3(41, 6.2f, 37))!;
        enemy.Health = enemy.MaxHealth = 1e6f;
        host.Step();
        Assert.True(Motion(host, plant.transform, 3) > 2, $"the {kind} stands stiff");
        ReactsToAHit(host, plant);
        NoMissingParts(host);
    }
}
