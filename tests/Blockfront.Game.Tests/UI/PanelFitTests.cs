/*
 * Starts a headless game per scene, at one screen size and interface scale, and pushes its
 * poppable panels onto the UI stack in turn. OffScreen measures each shown panel, and what it
 * yields is gathered in one list across the scenes, so a single failure message can name several
 * misfits. The static Camera values are set once the host exists and before the scene loads, so
 * the scene comes up at the tested size; the interface scale follows when the scene is running.
 */
using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;
using Blockfront.Game.Tests.Hub;

namespace Blockfront.Game.Tests.UI;

/// <summary>Every panel fits whole on the screen from 800 × 600 to 2560 × 1440, portrait shapes too, at every interface size.</summary>
[Collection("Host")]
public sealed class PanelFitTests
{
    /// <summary>What of a shown panel lies off the screen: every drawn element outside it (by more than a pixel), clipped ones by their clip.</summary>
    static IEnumerable<string> OffScreen(GameObject panel)
    {
        var screen = Camera.ScreenSize;
        foreach (var g in panel.GetComponentsInChildren<Graphic>())
        {
            // Hidden graphics and empty texts draw nothing, so where their rectangles lie does not
            // matter.
            if (!g.isActiveAndEnabled || g is Text { text.Length: 0 }) continue;
            var r = g.GetComponent<RectTransform>()!.GetScreenRect();
            if (r.width <= 0 || r.height <= 0) continue;
            // Inside a mask only the mask's rectangle shows.
            for (var t = g.transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectMask2D>() is { enabled: true })
                {
                    // The nearest enabled mask decides: a long list in a small scroll view is
                    // judged by the view, not by rows scrolled out of it.
                    r = t.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
                    break;
                }
            // On an 800 wide screen a right edge at 800.9 passes and one at 801.5 is reported.
            if (r.x < -1 || r.y < -1 || r.xMax > screen.X + 1 || r.yMax > screen.Y + 1)
                yield return $"{g.gameObject.name} ({UIQuery.CaptionOf(g.gameObject)}) at {r.x:0},{r.y:0} {r.width:0}×{r.height:0}";
        }
    }

    public static TheoryData<int, int, float> Sizes() => new()
    {
        { 800, 600, 1f }, { 1024, 768, 1f }, { 1280, 720, 1f }, { 1920, 1080, 1f }, { 2560, 1440, 1f }, { 2560, 1080, 1f },
        { 1000, 1400, 1f }, { 768, 1024, 1f }, { 1080, 1920, 1f },
        { 800, 600, 1.5f }, { 1000, 1400, 1.5f }, { 2560, 1440, 1.5f }, { 800, 600, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_panel_of_the_title_the_camp_and_a_battle_fits_on_the_screen(int width, int height, float interfaceSize)
    {
        var dir = TestHost.TempDir();
        HubKit.WriteProfile(dir, HubKit.NewProfile());
        var off = new List<string>();
        foreach (var scene in new[] { "MainTitle", MySystem.HubScene, "Level1_1", StoreScene.Name })
        {
            using var host = GameHost.CreateHeadless(dir);
            Camera.ScreenSize = new Vector2(width, height);
            // Without the cast 800 / 600 would be the integer 1.
            Camera.Aspect = (float)width / height;
            host.LoadScene(scene);
            host.RunFor(1.5f);
            DeviceSettings.ApplyUIScale(interfaceSize);
            var ui = UIMgr.Instance!;
            foreach (var entry in ui.RigistUIs.ToList())
            {
                // Panels that cannot be popped are left out, since the loop below clears the stack
                // by popping.
                if (entry.CantPop || entry.gameobject.GetComponent<PhoneControlMgr>() != null) continue;
                bool was = entry.gameobject.activeSelf;
                if (!ui.IsOnStack(entry.name)) ui.PushUIByKey(entry.name);
                host.RunFor(0.8f);
                off.AddRange(OffScreen(entry.gameobject).Select(o => $"{scene} › {entry.name}: {o}"));
                // Ends when the stack is empty or PopUI returns false, so a refused pop cannot
                // loop forever.
                while (ui.UIs.Count > 0 && ui.PopUI() && ui.UIs.Count > 0) { }
                entry.gameobject.SetActive(was);
                host.Step(2);
            }
        }
        Assert.True(off.Count == 0, $"at {width} × {height}, interface {interfaceSize:0%}:\n" + string.Join("\n", off.Take(30)));
    }
}
