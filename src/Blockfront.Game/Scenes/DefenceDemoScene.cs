using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A show field for the defence: a grass plane under the planting grid with one plant of
/// every kind, a few suns and the card bar holding the profile's cards; the card choice
/// opens after a second as in a battle.
/// </summary>
public static class DefenceDemoScene
{
    public static void Build(Scene scene)
    {
        SceneKit.AddCoreManagers();
        SceneKit.AddSun(new Vector3(50, -30, 0));
        SceneKit.AddCamera(new Vector3(6, 6, -5), new Vector3(35, 0, 0));

        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box(new Vector3(26, 1, 14), new Vector3(9, -0.5f, 5));
        r.material = new Material("DemoGrass") { color = Color.FromHex("#5E9E3A") };

        var parts = DefenceSetup.Build(Vector3.Zero, startSun: 300);
        var profile = MySystem.Instance?.nowUserData;
        if (profile != null)
            foreach (var t in new[] { PlantsType.sunFlower, PlantsType.nuts, PlantsType.PeaPitcher })
                if (!profile.OwnedPlants.Contains(t)) profile.OwnedPlants.Add(t);

        parts.Grid.GetGrids();
        var kinds = Enum.GetValues<PlantsType>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var record = PlantRecords.GetPlants(kinds[i]);
            if (record.prefab == null || kinds[i] == PlantsType.CranixBlaster) continue;
            parts.Planter.SetPlantsOnGrid(parts.Grid.grids[i % 4, i / 4], record.prefab, false);
        }
        for (int i = 0; i < 3; i++)
        {
            var sun = parts.Sky.InsaniateASun();
            if (sun != null) sun.transform.position = new Vector3(10 + 2 * i, 1.2f, 3 + i);
        }
    }
}
