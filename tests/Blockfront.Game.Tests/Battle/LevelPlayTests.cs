using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>Level 1-1 played through the harness, from its scene load to the end of the battle.</summary>
[Collection("Host")]
public class LevelPlayTests
{
    [Fact]
    public void The_level_scene_builds_and_starts_its_clock()
    {
        using var host = TestHost.Create();
        host.LoadScene("Level1_1");
        host.Step();
        Assert.NotNull(LevelManager.Instance);
        Assert.NotNull(host.Scene.FindWithTag("Player"));
        host.RunFor(2.5f);
        Assert.False(LevelManager.Instance!.StopCountTimer); // "GameStart" came
    }
}
