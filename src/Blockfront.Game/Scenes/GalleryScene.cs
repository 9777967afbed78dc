using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The look-and-sound gallery: every model turning on a turntable (walking and attacking
/// in turn), every item icon with its name and description, the block atlas and the other
/// pictures, and every sound and piece of music, played on a click.
/// </summary>
public static class GalleryScene
{
    public static void Build(Scene scene)
    {
        GameContent.EnsureLoaded();
        SceneKit.AddCoreManagers();
        var cam = SceneKit.AddCamera(new Vector3(0, 4.2f, -9.5f), new Vector3(16, 0, 0));
        cam.skyTop = Color.FromHex("#2E3A58");
        cam.skyHorizon = Color.FromHex("#7A8CB0");
        cam.fogColor = cam.skyHorizon;
        cam.fogStart = 60;
        cam.fogEnd = 200;
        var sun = SceneKit.AddSun(new Vector3(50, -35, 0));
        sun.ambient = new Color(0.55f, 0.57f, 0.65f);

        var shelves = new GameObject("Shelves");
        var gallery = new GameObject("Gallery").AddComponent<GalleryView>();
        gallery.Shelves = shelves.transform;
        gallery.Camera = cam;
    }
}
