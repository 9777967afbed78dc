using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Levels;

/// <summary>
/// The avatar stands in an enemy's row as a plant does: every walking kind, in a level it comes
/// in, stops at the avatar and attacks it, wherever on the row's cells the avatar stands and
/// whatever it is doing there.
/// </summary>
[Collection("Host")]
public sealed class EnemiesMeetTheAvatarTests
{
    public enum Stance { Centre, NearEdge, FarEdge, Jumping, Pacing }

    public static TheoryData<string, EnemyType, Stance> Meetings()
    {
        var data = new TheoryData<string, EnemyType, Stance>();
        foreach (var (scene, kind) in new[]
        {
            ("Level1_1", EnemyType.zombie), ("Level1_2", EnemyType.husk), ("Level1_3", EnemyType.husk_with_sheild),
            ("Level1_9", EnemyType.husk_armed), ("Level1_6", EnemyType.zombie_sworder), ("Level1_7", EnemyType.zombieN),
            ("Level1_8", EnemyType.skeleton), ("Level1_5", EnemyType.scorpion), ("Level1_4", EnemyType.sand_slimel),
        })
            foreach (var stance in Enum.GetValues<Stance>()) data.Add(scene, kind, stance);
        return data;
    }

    [Theory]
    [MemberData(nameof(Meetings))]
    public void Every_walking_kind_stops_at_the_avatar_in_its_row_and_attacks_it(string scene, EnemyType kind, Stance stance)
    {
        using var host = LevelKit.Battle(scene);
        const float row = 37;   // row 2's centre line
        float z = row + stance switch { Stance.NearEdge => -0.85f, Stance.FarEdge => 0.85f, _ => 0 };
        var player = host.Scene.FindWithTag("Player")!;
        var life = player.GetComponent<PlayerHealth>()!;
        player.transform.position = new Vector3(40, 7, z);
        host.RunFor(0.5f);
        life.Health = life.MaxHealth = 1e6f;
        var enemy = EnemyManager.Instance!.CreateAEnemy(kind, new Vector3(46, 6.2f, row))!;
        enemy.Health = enemy.MaxHealth = 1e6f;   // the avatar's fists and the plants never end the meeting

        bool bit = false;
        float highest = 0;
        for (int frame = 0; frame < 60 * 20 && !bit; frame++)
        {
            if (stance == Stance.Jumping && frame % 40 == 0) host.Input.Tap(KeyCode.Space);
            if (stance == Stance.Pacing)
            {
                // To and fro across the row, from one of its edges to the other.
                float to = frame / 60 % 2 == 0 ? row + 0.7f : row - 0.7f, now = player.transform.position.Z;
                if (now < to - 0.1f) { host.Input.Release(KeyCode.S); host.Input.Press(KeyCode.W); }
                else if (now > to + 0.1f) { host.Input.Release(KeyCode.W); host.Input.Press(KeyCode.S); }
                else { host.Input.Release(KeyCode.W); host.Input.Release(KeyCode.S); }
            }
            host.Step();
            var at = player.transform.position;
            highest = MathF.Max(highest, at.Y - 6);
            Assert.True(enemy.transform.position.X > at.X, $"the {kind} walked through the avatar at {at}");
            bit = enemy.target == life && life.Health < life.MaxHealth;
        }
        host.Input.Release(KeyCode.W);
        host.Input.Release(KeyCode.S);
        Assert.True(bit, $"the {kind} never attacked the avatar (it has {enemy.target?.name ?? "no target"}, at {enemy.transform.position}; the avatar at {player.transform.position})");
        if (stance == Stance.Jumping) Assert.True(highest > 0.8f, $"the avatar jumped only {highest}");
    }
}
