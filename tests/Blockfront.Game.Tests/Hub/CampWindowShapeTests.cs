using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>The camp at every window shape: the node the avatar comes to, and its name plate, stay in view.</summary>
[Collection("Host")]
public sealed class CampWindowShapeTests
{
    [Theory]
    [InlineData(1000, 1400)]
    [InlineData(768, 1024)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Walking_up_to_a_node_keeps_it_and_its_plate_on_the_screen_and_clear_of_its_panel(int width, int height)
    {
        var dir = TestHost.TempDir();
        var data = HubKit.NewProfile();
        using var host = HubKit.InHub(dir, data);
        Camera.ScreenSize = new Vector2(width, height);
        Camera.Aspect = (float)width / height;
        var node = HubKit.Levels.levels[0];
        var player = HubKit.Player(host);
        var plate = host.Scene.Find(node.gameObject.name + "Label")!.transform.Children.First().gameObject;
        bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= width && p.Y <= height;
        Vector2 Screen(Vector3 w) { var p = Camera.main!.WorldToScreenPoint(w); return new Vector2(p.X, p.Y); }

        // Coming near: the plate over the node shows, whole on the screen.
        player.position = node.transform.position + new Vector3(0, 0.1f, -(node.CheckRange + 2));
        host.RunFor(4);
        Assert.True(plate.activeInHierarchy, "the node's plate shows as the avatar comes near");
        var r = plate.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"the plate {r} is cut by the screen's edge");
        Assert.True(OnScreen(Screen(node.transform.position)), "the node is on the screen");

        // At the node: its panel comes up, and the node itself stays in view beside it.
        HubKit.StandAt(host, 1);
        host.RunFor(3);
        var panel = UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!;
        Assert.True(panel.activeSelf);
        var window = panel.transform.Find("Window")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var at = Screen(node.transform.position + new Vector3(0, 1.2f, 0));
        Assert.True(OnScreen(at), $"the node is at {at}, off the screen");
        Assert.False(window.Contains(at), $"the node at {at} is under its panel {window}");
    }
}
