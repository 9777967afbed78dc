using Blockfront.Engine;

namespace Blockfront.Game.Content.Sound;

/// <summary>
/// Plays a clip for listening outside the game's own sound managers (the gallery). The
/// audio service subscribes to <see cref="Requested"/>; every request is also logged, so a
/// run without a sound device shows what would have played.
/// </summary>
public static class Audition
{
    public static event Action<AudioClip, float>? Requested;

    public static void Play(AudioClip clip, float volume = 1)
    {
        Log.Info($"试听: {clip.name}");
        Requested?.Invoke(clip, volume);
    }
}
