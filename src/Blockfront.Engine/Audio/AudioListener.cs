namespace Blockfront.Engine;

/// <summary>The ears of the scene, usually on the camera; positional sounds are heard from here.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Overall volume, 0 to 1.</summary>
    public static float volume { get; set; } = 1f;

    protected override void OnEnable() => AudioEngine.Listener = this;

    protected override void OnDisable()
    {
        if (AudioEngine.Listener == this) AudioEngine.Listener = null;
    }
}
