/*
 * Sets up a whole scene in one call: Build adds the managers, dialogs, camera, sun and backdrop,
 * then lays a canvas with a title, a greeting and a column of four buttons over them. Three
 * buttons ask SceneMgr to load a scene by name, and the settings button pushes its panel through
 * UIMgr by key. CampGreeting fills the empty greeting label later, in its Start, from the current
 * user data.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// What stands under the hub's name ("InGameMenum") until the hub world is built: the camp's
/// menu over the title landscape, greeting the current profile, with the way into level 1-1,
/// the settings, the gallery and the way back to the title.
/// </summary>
public static class HubStandInScene
{
    public const string FirstLevel = "Level1_1";

    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers(SettingPannelFactory.Template);
        DialogFactory.AddDialogs();
        var cam = SceneKit.AddCamera(new Vector3(0, 9, -10), new Vector3(22, 0, 0));
        cam.skyTop = Color.FromHex("#4F86E8");
        cam.skyHorizon = Color.FromHex("#BFE0FF");
        // Fog takes the horizon's colour, so distant ground fades into the sky without a visible
        // edge.
        cam.fogColor = cam.skyHorizon;
        SceneKit.AddSun(new Vector3(50, -30, 0));
        MainTitleScene.BuildBackdrop();
        MainTitleScene.BuildClouds(new Vector3(0, 15, 45));

        var canvas = UIBuilder.Canvas("CampScreen", 10);
        UIBuilder.Label(canvas.transform, "Title", "营地", 120, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(1200, 160), new Vector2(0, 80), new Vector2(0.5f, 0));
        var greeting = UIBuilder.Label(canvas.transform, "Greeting", "", 44, UISkin.TextColor);
        greeting.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1400, 60), new Vector2(0, 250), new Vector2(0.5f, 0));
        greeting.gameObject.AddComponent<CampGreeting>().text = greeting;

        (string Caption, UISkin.ButtonStyle Style, Action Click)[] buttons =
        {
            ("前往 1-1 晨光草甸", UISkin.ButtonStyle.Grass, () => SceneMgr.Instance?.LoadAsync(FirstLevel)),
            ("游戏设置", UISkin.ButtonStyle.Stone, () => UIMgr.Instance?.PushUIByKey(SettingPannel.Key)),
            ("图鉴", UISkin.ButtonStyle.Stone, () => SceneMgr.Instance?.LoadAsync(MainTitleScene.GalleryScene)),
            ("返回标题", UISkin.ButtonStyle.Brick, () => SceneMgr.Instance?.LoadAsync(MainTitleScene.SceneName)),
        };
        var column = UIBuilder.Rect(canvas.transform, "CampMenu");
        // 118 per button is its height of 96 plus a gap of 22; four make 472.
        column.Place(new Vector2(0.5f, 0.5f), new Vector2(560, buttons.Length * 118), new Vector2(0, 190));
        for (int i = 0; i < buttons.Length; i++)
            UIBuilder.Button(column.transform, "Button" + i, buttons[i].Caption, buttons[i].Style, buttons[i].Click, 42).rectTransform()
                .Place(new Vector2(0.5f, 0), new Vector2(560, 96), new Vector2(0, i * 118), new Vector2(0.5f, 0));
    }
}

/// <summary>Greets the current profile by name.</summary>
internal sealed class CampGreeting : Component
{
    public Text? text;

    protected override void Start()
    {
        // Without a MySystem instance the whole chain gives null, which is treated like an empty
        // name: the greeting then leaves the name out. A user called Lin reads "Lin，欢迎来到营地".
        var name = MySystem.Instance?.nowUserData.Username;
        if (text != null) text.text = string.IsNullOrEmpty(name) ? "欢迎来到营地" : $"{name}，欢迎来到营地";
    }
}
