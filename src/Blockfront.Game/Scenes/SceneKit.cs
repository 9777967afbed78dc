using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Pieces every scene builder shares.</summary>
public static class SceneKit
{
    /// <summary>
    /// The managers every scene carries: the hub, events, input and scene loading on
    /// "Managers"; sound, music and the panel stack on their own objects (each player needs
    /// its own object). <paramref name="pannels"/> are the scene's panel templates, made
    /// after the fade mask.
    /// </summary>
    public static GameObject AddCoreManagers(params Template[] pannels)
    {
        var go = new GameObject("Managers");
        go.AddComponent<MonoController>();
        go.AddComponent<EventMgr>();
        go.AddComponent<ResourceSystem>();
        go.AddComponent<MySystem>();
        go.AddComponent<InputMgr>();
        go.AddComponent<SceneMgr>();
        new GameObject("SoundSystem").AddComponent<SoundSystem>();
        new GameObject("MusicMgr").AddComponent<MusicMgr>();
        // Built inactive so the panel list is in place when the manager is created.
        var ui = new GameObject("UIMgr");
        ui.SetActive(false);
        ui.AddComponent<UIMgr>().RootPannels = [DialogFactory.BlackMaskTemplate, .. pannels];
        ui.SetActive(true);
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
