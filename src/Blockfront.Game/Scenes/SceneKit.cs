using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Pieces every scene builder shares.</summary>
public static class SceneKit
{
    /// <summary>The managers every scene carries, on one object named "Managers".</summary>
    public static GameObject AddCoreManagers()
    {
        var go = new GameObject("Managers");
        go.AddComponent<MonoController>();
        go.AddComponent<EventMgr>();
        go.AddComponent<ResourceSystem>();
        return go;
    }

    /// <summary>A camera at <paramref name="position"/> looking along Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Camera AddCamera(System.Numerics.Vector3 position, System.Numerics.Vector3 euler)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    /// <summary>The sun: a directional light from Euler angles <paramref name="euler"/>.</summary>
    public static Light AddSun(System.Numerics.Vector3 euler)
    {
        var go = new GameObject("Directional Light");
        go.transform.eulerAngles = euler;
        return go.AddComponent<Light>();
    }
}
