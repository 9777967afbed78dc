namespace Blockfront.Engine;

/// <summary>How a positional sound fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = min distance ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Straight down from full at the minimum distance to silence at the maximum.</summary>
    Linear,
    /// <summary>The source's <see cref="AudioSource.customRolloff"/> over distance ÷ maximum distance.</summary>
    Custom,
}

/// <summary>A gain curve over 0..1 as straight pieces between points.</summary>
public sealed class RolloffCurve
{
    readonly (float X, float Y)[] _points;

    public RolloffCurve(params (float X, float Y)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _points = points.OrderBy(p => p.X).ToArray();
    }

    /// <summary>Loud near the source, quickly softer, silent at the maximum distance.</summary>
    public static RolloffCurve Default => new((0, 1), (0.05f, 0.85f), (0.2f, 0.45f), (0.5f, 0.15f), (1, 0));

    public float Evaluate(float x)
    {
        if (x <= _points[0].X) return _points[0].Y;
        for (int i = 1; i < _points.Length; i++)
        {
            var (x1, y1) = _points[i];
            if (x > x1) continue;
            var (x0, y0) = _points[i - 1];
            return x1 == x0 ? y1 : y0 + (y1 - y0) * (x - x0) / (x1 - x0);
        }
        return _points[^1].Y;
    }
}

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
