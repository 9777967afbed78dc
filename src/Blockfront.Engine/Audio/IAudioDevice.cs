namespace Blockfront.Engine;

/// <summary>
/// A sound output. The engine starts, updates (once a frame) and stops voices; the device
/// plays them. A device that is not ready is never used.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when the device could not be opened; the game then runs silently.</summary>
    bool IsReady { get; }

    void Start(AudioVoice voice);

    /// <summary>The voice's volume, pan, pitch or pause changed (called every frame for live voices).</summary>
    void Update(AudioVoice voice);

    void Stop(AudioVoice voice);

    /// <summary>The host is ending: release the output.</summary>
    void Close();
}
