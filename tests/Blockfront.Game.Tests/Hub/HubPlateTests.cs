using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>
/// The camp's name plates read wherever the player walks, at the window sizes the interface is
/// laid out for: none lies under the camp's name and keys, the shortcut buttons, the gauges, the
/// hotbar or the level panel, each stays on the screen, and every plate still shows somewhere.
/// </summary>
[Collection("Host")]
public sealed class HubPlateTests
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Plates_keep_clear_of_the_screens_panels_wherever_the_avatar_stands(int width, int height)
    {
        var dir = TestHost.TempDir();
        var profile = HubKit.NewProfile();
        profile.FirstGame = false;
        profile._levelFinishData.Add(new LevelFinishData { LevelName = "1-1 晨光草甸", finishTheNormalLevel = true });
        profile.UnLockCraftTable = profile.UnLockChest = profile.UnLockChest1 = profile.UnLockStore = true;
        HubKit.WriteProfile(dir, profile);
        using var host = GameHost.CreateHeadless(dir);
        Camera.ScreenSize = new Vector2(width, height);
        Camera.Aspect = (float)width / height;
        host.LoadScene(HubKit.Hub);
        host.Step(5);
        var labels = host.Scene.FindObjectsOfType<WorldLabel>(true).Where(l => l.onlyOnScreen).ToList();
        var panels = host.Scene.FindObjectsOfType<PlateKeepOut>(true).ToList();
        Assert.NotEmpty(panels);
        var seen = new HashSet<string>();
        var avatar = HubKit.Player(host);

        for (float x = 12; x <= 52; x += 4)
            for (float z = 10; z <= 50; z += 4)
            {
                avatar.position = new Vector3(x, 6, z);
                host.Step(30);   // the camera follows; the level panel comes up beside a node
                foreach (var label in labels)
                {
                    if (label.plate is not { activeInHierarchy: true } plate) continue;
                    seen.Add(label.text!.text.Split('\n')[0]);
                    var r = plate.GetComponent<RectTransform>()!.GetScreenRect();
                    Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"the plate {label.text.text} leaves the screen at {r} (avatar at {x}, {z})");
                    foreach (var panel in panels)
                    {
                        if (!panel.Shown) continue;
                        var p = panel.GetComponent<RectTransform>()!.GetScreenRect();
                        bool overlap = r.x < p.xMax && p.x < r.xMax && r.y < p.yMax && p.y < r.yMax;
                        Assert.False(overlap, $"the plate {label.text.text} at {r} lies under {panel.gameObject.name} at {p} (avatar at {x}, {z})");
                    }
                }
            }

        // Kept clear, not put away: every plate of the camp shows somewhere on the walk.
        var names = labels.Where(l => l.target!.gameObject.activeInHierarchy).Select(l => l.text!.text.Split('\n')[0]).Where(n => n.Length > 0).ToHashSet();
        Assert.Subset(seen, names);
        Assert.Contains("1-2 林边古道", seen);
    }
}
