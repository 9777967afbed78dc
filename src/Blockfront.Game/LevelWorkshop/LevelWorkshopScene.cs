using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// 关卡工坊 ("LevelWorkshop"), reached from the title and from the camp's station: the player's
/// own levels over the title's block landscape — each with its name, its last change and its best
/// trial per difficulty — and 新建, 编辑, 试玩, 复制, 删除, 导出, 导入. A level shared on the
/// command line (<c>--import</c>) is installed when the list opens.
/// </summary>
public static class LevelWorkshopScene
{
    public const string ListScene = "LevelWorkshop";

    /// <summary>Where 返回 leads: the scene the list was opened from (the title or the camp).</summary>
    public static string ReturnTo = MainTitleScene.SceneName;

    public static void Register()
    {
        SceneManager.Register(ListScene, Build);
        LevelEditorScene.Register();
        LevelTrialScene.Register();
    }

    /// <summary>Open the list from <paramref name="from"/>, which 返回 leads back to.</summary>
    public static void Open(string from)
    {
        ReturnTo = from;
        SceneMgr.Instance?.LoadAsync(ListScene);
    }

    static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers(WorkshopPanels.NewLevelTemplate, WorkshopPanels.ClashTemplate, SettingPannelFactory.Template);
        DialogFactory.AddDialogs();
        var cam = SceneKit.AddCamera(new Vector3(0, 9, -10), new Vector3(22, 0, 0));
        cam.skyTop = Color.FromHex("#4F86E8");
        cam.skyHorizon = Color.FromHex("#BFE0FF");
        cam.fogColor = cam.skyHorizon;
        SceneKit.AddSun(new Vector3(50, -30, 0));
        MainTitleScene.BuildBackdrop();
        MainTitleScene.BuildClouds(new Vector3(0, 15, 45));
        WorkshopList.Build();
    }
}
