/*
 * Composes a screen for trying the message link by hand. Build creates the NetWorkSystem first,
 * then the window, and then a NetTestPanel that is handed the link, the log label and the input
 * field. The buttons and the field's submit event call the panel's methods, so the panel is the
 * one place where the controls meet the link.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The loopback message link's test screen (<c>--scene NetTest</c>): a server, a client and their log.</summary>
public static class NetTestScene
{
    public const string SceneName = "NetTest";

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers();
        DialogFactory.AddDialogs();
        var cam = SceneKit.AddCamera(new Vector3(0, 9, -10), new Vector3(22, 0, 0));
        cam.skyTop = Color.FromHex("#2E3A58");
        cam.skyHorizon = Color.FromHex("#7A8CB0");
        cam.fogColor = cam.skyHorizon;
        SceneKit.AddSun(new Vector3(50, -30, 0));

        var link = new GameObject("NetWorkSystem").AddComponent<NetWorkSystem>();
        var canvas = UIBuilder.Canvas("NetTest", 10);
        var window = UIBuilder.Frame(canvas.transform, "Window", UISkin.Frame.Wood);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1400, 900));
        UIBuilder.Label(window.transform, "Title", "本机网络测试", 56, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(1000, 80), new Vector2(0, 24), new Vector2(0.5f, 0));
        var well = UIBuilder.Frame(window.transform, "LogWell", UISkin.Frame.Well);
        // The insets clear the other rows: the title ends at 24 + 80 = 104 from the top, under the
        // 120 inset, and the input field reaches 150 + 84 = 234 from the bottom, under the 260
        // inset.
        well.rectTransform.Stretch(40, 120, 40, 260);
        well.gameObject.AddComponent<RectMask2D>();
        var log = UIBuilder.Label(well.transform, "Log", "", 28, UISkin.TextColor, TextAnchor.UpperLeft, shadow: false);
        log.rectTransform.Stretch(24, 16, 24, 16);

        var panel = canvas.gameObject.AddComponent<NetTestPanel>();
        panel.link = link;
        panel.logText = log;
        panel.field = UIBuilder.InputField(window.transform, "Message", "要发送的文字", 200, 34);
        panel.field.rectTransform().Place(new Vector2(0, 1), new Vector2(900, 84), new Vector2(40, -150), new Vector2(0, 1));
        // Submitting the field runs the same Send as the button; the event's argument is ignored.
        panel.field.onSubmit.AddListener(_ => panel.Send());
        (string Caption, UISkin.ButtonStyle Style, Action Click, Vector2 At)[] buttons =
        {
            ("发送", UISkin.ButtonStyle.Grass, panel.Send, new Vector2(980, -150)),
            ("连接", UISkin.ButtonStyle.Stone, panel.Connect, new Vector2(40, -40)),
            ("断开", UISkin.ButtonStyle.Stone, panel.Disconnect, new Vector2(300, -40)),
            ("返回标题", UISkin.ButtonStyle.Brick, panel.Back, new Vector2(1080, -40)),
        };
        // The caption serves as both object name and label. More than two characters widens the
        // button to 280, so "返回标题" at x 1080 ends at 1360, 40 short of the window's edge.
        foreach (var (caption, style, click, at) in buttons)
            UIBuilder.Button(window.transform, caption, caption, style, click, 36).rectTransform()
                .Place(new Vector2(0, 1), new Vector2(caption.Length > 2 ? 280 : 240, 84), at, new Vector2(0, 1));
    }
}
