using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The camp's way into the level workshop: a drafting desk with a plan and a few blocks on it,
/// east of the path from the start, with its name plate; F (or a click) within reach saves the
/// camp and opens the workshop, whose 返回 comes back to the camp.
/// </summary>
public static class WorkshopStation
{
    public const string Name = "关卡工坊";

    /// <summary>Where the desk stands on the camp's map: on the grass beside the path from the start.</summary>
    public static readonly Vector3 Place = new(36.5f, 4, 24.5f);

    static readonly Material Stone = new("StationStone") { color = Color.FromHex("#8D929B") };
    static readonly Material Wood = new("StationWood") { color = Color.FromHex("#6B4A2A") };
    static readonly Material Top = new("StationTop") { color = Color.FromHex("#C79A5E") };
    static readonly Material Plan = new("StationPlan") { color = Color.FromHex("#4A78C8"), emission = new Color(0.2f, 0.35f, 0.7f, 0.3f) };
    static readonly Material Grass = new("StationGrass") { color = Color.FromHex("#62A03C") };
    static readonly Material Sand = new("StationSand") { color = Color.FromHex("#E3D197") };
    static readonly Material Rock = new("StationRock") { color = Color.FromHex("#7D7D80") };

    public static GameObject Build(Transform labels)
    {
        var go = new GameObject("WorkshopStation");
        go.transform.position = Place;
        go.transform.rotation = MathUtil.Euler(0, -90, 0); // the desk faces the path (−x)
        var t = go.transform;
        HubScene.Part(t, "Base", new Vector3(1.7f, 0.2f, 1.2f), new Vector3(0, 0.1f, 0), Stone);
        foreach (var (x, z) in new[] { (-0.7f, -0.45f), (0.7f, -0.45f), (-0.7f, 0.45f), (0.7f, 0.45f) })
            HubScene.Part(t, "Leg", new Vector3(0.12f, 0.75f, 0.12f), new Vector3(x, 0.575f, z), Wood);
        HubScene.Part(t, "Desk", new Vector3(1.6f, 0.1f, 1.1f), new Vector3(0, 1.0f, 0), Top);
        HubScene.Part(t, "Plan", new Vector3(0.8f, 0.02f, 0.6f), new Vector3(-0.25f, 1.06f, 0.05f), Plan);
        HubScene.Part(t, "GrassBlock", new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0.5f, 1.19f, -0.2f), Grass);
        HubScene.Part(t, "SandBlock", new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0.5f, 1.19f, 0.12f), Sand);
        HubScene.Part(t, "StoneBlock", new Vector3(0.28f, 0.28f, 0.28f), new Vector3(0.5f, 1.47f, -0.04f), Rock);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.7f, 1.3f, 1.2f);
        box.center = new Vector3(0, 0.65f, 0);
        var use = go.AddComponent<HubInteraction>();
        use.Range = 3;
        use.Prompt = "按 F 进入" + Name;
        use.onUse = () =>
        {
            MySystem.Instance?.SaveNowUserData();
            LevelWorkshopScene.Open(MySystem.HubScene);
        };
        HubScene.Label(labels, go.transform, new Vector3(0, 2.3f, 0), () => Name);
        return go;
    }
}
