using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Battle;

/// <summary>
/// The battle camera at every window shape: all 45 cells of the grid and the place where the
/// enemies walk onto it stay on the screen, portrait windows included, wherever the avatar walks.
/// </summary>
[Collection("Host")]
public class WindowShapeViewTests
{
    [Theory]
    [InlineData(1000, 1400)]   // portrait, narrower than 3:4
    [InlineData(768, 1024)]    // 3:4
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_cell_and_the_enemies_entry_are_in_view_at_any_window_shape(int width, int height)
    {
        using var host = TestHost.Create();
        Camera.ScreenSize = new Vector2(width, height);
        Camera.Aspect = (float)width / height;
        BattleScene.StartDirectly = true;
        host.LoadScene("Level1_1");
        host.RunFor(2.5f);
        var origin = GridManager.Instance!.transform.position;
        var player = host.Scene.FindWithTag("Player")!;
        foreach (var at in new[] { new Vector3(39, 6, 31), new Vector3(30, 6, 33), new Vector3(48, 6, 41), new Vector3(56, 6, 35), new Vector3(24, 6, 37) })
        {
            player.transform.position = at;
            host.RunFor(4);   // the camera follows at its own pace
            var off = new List<string>();
            void Check(Vector3 world, string what)
            {
                var p = Camera.main!.WorldToScreenPoint(world);
                if (p.Z <= 0 || p.X < 2 || p.Y < 2 || p.X > width - 2 || p.Y > height - 2) off.Add($"{what} at {p.X:0},{p.Y:0}");
            }
            for (int c = 0; c <= 9; c++)
                for (int r = 0; r <= 5; r++) Check(origin + new Vector3(2 * c, 0, 2 * r), $"cell corner ({c}, {r})");
            // Where the enemies walk onto the grid: the far edge of its last column, in every row, and the ground just above it.
            for (int r = 0; r < 5; r++) Check(origin + new Vector3(18, 1.5f, 2 * r + 1), $"entry of row {r}");
            Assert.True(off.Count == 0, $"{width} × {height}, avatar at {at}: off the screen: {string.Join("; ", off)}");
        }
    }
}
