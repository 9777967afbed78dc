using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Hooks the pointer routing and the sound engine onto every host's frames.</summary>
public static class UIAudioServices
{
    static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        GameBoot.HostStarted += host =>
        {
            EventSystem.Attach(host.Loop);
            // Only a windowed run opens a sound device; headless runs (tests) stay silent unless a test swaps one in.
            AudioEngine.Attach(host.Loop, host.Windowed ? AudioEngine.DeviceFactory?.Invoke() : null);
        };
        GameBoot.HostStopped += host =>
        {
            EventSystem.Detach(host.Loop);
            AudioEngine.Detach(host.Loop);
        };
    }
}
