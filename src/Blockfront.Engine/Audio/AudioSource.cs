namespace Blockfront.Engine;

/// <summary>
/// Plays clips from its object: its own clip (<see cref="Play"/>, looping if asked) and
/// any number of one-shots on top. Positional when <see cref="spatialBlend"/> is 1, plain
/// stereo at 0. Sound runs in real time, also while the game is paused.
/// </summary>
public sealed class AudioSource : Component
{
    AudioVoice? _main;
    readonly List<AudioVoice> _oneShots = new();
    float _pendingTime;

    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    public float pitch = 1f;
    public bool loop;
    public bool mute;

    /// <summary>Start the clip when the source is enabled.</summary>
    public bool playOnAwake;

    /// <summary>0 plain stereo, 1 fully positional.</summary>
    public float spatialBlend;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public RolloffCurve customRolloff = RolloffCurve.Default;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    /// <summary>The mixer group the sound goes through (the master group when empty).</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    /// <summary>The own clip is playing (false while paused and after a clip that does not loop has ended).</summary>
    public bool isPlaying => _main is { Finished: false, Paused: false };

    /// <summary>Seconds into the own clip.</summary>
    public float time
    {
        get => _main?.Time ?? _pendingTime;
        set
        {
            float t = Math.Max(0, value);
            if (_main != null && clip != null) AudioEngine.Seek(_main, Math.Min(t, clip.length));
            else _pendingTime = t;
        }
    }

    /// <summary>Start the own clip from the beginning (or from <see cref="time"/> if it was set while stopped).</summary>
    public void Play()
    {
        StopMain();
        if (clip == null || !isActiveAndEnabled) return;
        _main = AudioEngine.StartVoice(this, clip, loop, 1f, _pendingTime, oneShot: false);
        _pendingTime = 0;
    }

    /// <summary>Stop the own clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots.ToArray()) AudioEngine.StopVoice(v);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_main != null) _main.Paused = true;
    }

    public void UnPause()
    {
        if (_main != null) _main.Paused = false;
    }

    /// <summary>Play <paramref name="oneShotClip"/> once on top of whatever plays, at <paramref name="volumeScale"/> × volume.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !isActiveAndEnabled) return;
        _oneShots.RemoveAll(v => v.Finished);
        var v = AudioEngine.StartVoice(this, oneShotClip, false, volumeScale, 0, oneShot: true);
        if (v != null) _oneShots.Add(v);
    }

    void StopMain()
    {
        if (_main == null) return;
        AudioEngine.StopVoice(_main);
        _main = null;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}
