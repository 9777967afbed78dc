using Blockfront.Engine;

namespace Blockfront.Game.Tests;

/// <summary>Scenes with test panels and the shared dialogs, and clips made on the spot.</summary>
internal static class UITestScenes
{
    /// <summary>A panel template: its own canvas with a full-screen backdrop and a <see cref="Pannel"/> under <paramref name="key"/>.</summary>
    public static Template Panel(string key, bool notHide = false, bool cantPop = false, string? templateName = null) =>
        new(templateName ?? key, go =>
        {
            go.AddComponent<Canvas>();
            UIBuilder.Fill(go.transform, "Backdrop", Color.black, raycastTarget: true);
            var p = go.AddComponent<Pannel>();
            p.PannelName = key;
            p.NotHide = notHide;
            p.CantPop = cantPop;
            p.HideFrist = true;
        });

    /// <summary>A host in a scene with the core managers, the given panels and (optionally) the dialogs.</summary>
    public static GameHost Host(Template[] panels, bool dialogs = false, Action<Scene>? build = null, string name = "UITest")
    {
        var host = TestHost.Create();
        SceneManager.Register(name, s =>
        {
            SceneKit.AddCoreManagers(panels);
            if (dialogs) DialogFactory.AddDialogs();
            build?.Invoke(s);
        });
        host.LoadScene(name);
        // Tests borrow real scene names ("MainTitle", "Store"): put the game's own builders back.
        SceneRegistry.RegisterAll();
        host.Step();
        return host;
    }

    public static AudioClip Clip(string name, float seconds = 0.1f) => new(name, new float[Math.Max(1, (int)(seconds * 8000))], 8000);

    /// <summary>Click the centre of a UI element through the pointer, as a player would.</summary>
    public static void ClickOn(GameHost host, Component element)
    {
        var r = element.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Headless screens are 1280 × 720, the harness's view size, so pixels pass unchanged.
        host.Input.PointerAt(r.center.X, r.center.Y);
        host.Step();
        host.Input.Click();
        host.Step(2);
    }
}

/// <summary>Registers sound tables for a test and puts back what was there.</summary>
internal sealed class SoundTables : IDisposable
{
    readonly AudioResources? _oldSounds, _oldMusic;

    public SoundTables(AudioResources sounds, AudioResources music)
    {
        _oldSounds = Resources.Load<AudioResources>(SoundSystem.SoundGroupsPath);
        _oldMusic = Resources.Load<AudioResources>(SoundSystem.MusicPath);
        Resources.Register(SoundSystem.SoundGroupsPath, sounds);
        Resources.Register(SoundSystem.MusicPath, music);
    }

    public static AudioResources Table(params (string Key, AudioClip[] Clips)[] entries)
    {
        var t = new AudioResources();
        foreach (var (k, c) in entries) t.list.Add(new SingleAudio { clipName = k, clips = c });
        return t;
    }

    public void Dispose()
    {
        Resources.Register(SoundSystem.SoundGroupsPath, _oldSounds ?? new AudioResources());
        Resources.Register(SoundSystem.MusicPath, _oldMusic ?? new AudioResources());
    }
}
