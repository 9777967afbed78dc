using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game.Content;

namespace Blockfront.Game;

/// <summary>
/// The workshop's editor ("LevelEditor"): the open level's map with the builder flying over it,
/// the editing (<see cref="LevelEditor"/>), the planting-cell overlay, and the screen — the
/// level's name, 保存 / 规则 / 检验 / 试玩 / 返回, the tools, the help line and the palette of
/// every block kind. Escape opens the editor's menu.
/// </summary>
public static class LevelEditorScene
{
    public const string SceneName = "LevelEditor";

    /// <summary>How high over the avatar's start the builder first appears, world units.</summary>
    public const float StartHeight = 5;

    public static void Register() => SceneManager.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        if (WorkshopSession.Level == null) WorkshopSession.Open(NewLevels.Blank("新关卡"));
        var level = WorkshopSession.Level!;
        WorkshopSession.ShowMap(level);

        SceneKit.AddCoreManagers(EditorPanels.MenuTemplate, EditorPanels.RulesTemplate, EditorPanels.CheckTemplate, SettingPannelFactory.Template);
        DialogFactory.AddDialogs();
        SceneKit.AddSun(new Vector3(55, -35, 0)).intensity = 1;

        var worldGo = new GameObject("WorldManager");
        worldGo.SetActive(false);
        var world = worldGo.AddComponent<WorldManager>();
        world.SaveAndLoadName = WorkshopSession.MapName;
        world.ChunkSize = PlayerLevels.ChunkCount;
        worldGo.SetActive(true);
        BattleScene.BuildBounds(world.ChunkSize * ChunkInfo.ChunkSize);

        var start = WorkshopSession.BuilderAt ?? BattleLevelData.V(level.Rules.playerSpawn) + new Vector3(0, StartHeight, -4);
        var builder = BuildBuilder(start);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.SetActive(false);
        var cam = camGo.AddComponent<Camera>();
        cam.skyTop = Color.FromHex(level.Rules.skyTop);
        cam.skyHorizon = Color.FromHex(level.Rules.skyHorizon);
        cam.fogColor = cam.skyHorizon;
        cam.fogStart = 60;
        cam.fogEnd = 160;
        camGo.AddComponent<AudioListener>();
        var view = camGo.AddComponent<BuilderCamera>();
        view.Target = builder.transform;
        view.SetYaw(WorkshopSession.ViewYaw);
        camGo.transform.position = start + new Vector3(0, view.Height, -view.Distance);
        camGo.SetActive(true);
        builder.GetComponent<BuilderFlight>()!.View = view;

        var editorGo = new GameObject("LevelEditor");
        editorGo.SetActive(false);
        var editor = editorGo.AddComponent<LevelEditor>();
        editor.Level = level;
        editor.History = WorkshopSession.History;
        editor.World = world;
        editor.Brush = WorkshopSession.Brush;
        editorGo.SetActive(true);

        var overlayGo = new GameObject("GridOverlay");
        overlayGo.SetActive(false);
        overlayGo.AddComponent<GridOverlay>().Editor = editor;
        overlayGo.SetActive(true);

        EditorScreen.Build(editor, view);
    }

    /// <summary>The builder: the avatar's figure, its body and poses, flying instead of walking (no vitals, no hands).</summary>
    static GameObject BuildBuilder(Vector3 at)
    {
        var go = BattleScene.AvatarBody(at, "the builder");
        go.AddComponent<PlayerPoser>().walkCycle = 0.7f;
        go.AddComponent<BuilderFlight>();
        FigureShadows.Add(go, 0.75f);
        go.SetActive(true);
        return go;
    }
}
