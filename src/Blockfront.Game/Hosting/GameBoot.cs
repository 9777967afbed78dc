namespace Blockfront.Game;

/// <summary>
/// Process-wide start-up: authored content and scene builders are registered once;
/// per-host services hook in when a host starts.
/// </summary>
public static class GameBoot
{
    static bool _booted;

    /// <summary>Services that attach to each new host (audio, UI pointer routing, ...).</summary>
    public static event Action<GameHost>? HostStarted;
    public static event Action<GameHost>? HostStopped;
    public static event Action<GameHost>? FrameEnded;

    public static void EnsureBooted()
    {
        if (_booted) return;
        _booted = true;
        Content.GameContent.EnsureLoaded();
        PlantKinds.CheckAll();
        DefenceContent.EnsureRegistered();
        UIAudioServices.Install();
        SaveMessages.Install();
        FigureShadows.Install();
        DeviceSettings.Install();
        KeyBindings.Install();
        MenuNavigation.Install();
        ItemScreens.Install();
        WorkshopSession.Install();
        BlockContent.HookTemplates();
        PlayerHands.HookTemplates();
        SceneRegistry.RegisterAll();
        MapLibrary.RegisterAll();
    }

    internal static void OnHostStarted(GameHost host) => HostStarted?.Invoke(host);

    internal static void OnHostStopped(GameHost host) => HostStopped?.Invoke(host);

    internal static void AfterFrame(GameHost host) => FrameEnded?.Invoke(host);
}
