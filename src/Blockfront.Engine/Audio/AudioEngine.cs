using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// The running host's sound: the voices being played, the mixer, the listener, and the
/// output device. Once a frame (after the frame's removals) it advances the voices in
/// real time, works out each one's gain and pan from the mixer groups and the listener's
/// place, and passes them to the device. With no device it logs that once and keeps
/// the same bookkeeping silently, so the game behaves the same.
/// </summary>
public static class AudioEngine
{
    static readonly List<AudioVoice> _voices = new();
    static IAudioDevice? _device;

    /// <summary>Makes the output device of a windowed host (set by the executable).</summary>
    public static Func<IAudioDevice?>? DeviceFactory { get; set; }

    /// <summary>The device sounds go to, or nothing (silent).</summary>
    public static IAudioDevice? Device => _device;

    /// <summary>The game's mixer; its values last for the whole run, across scenes.</summary>
    public static AudioMixer Mixer { get; private set; } = AudioMixer.CreateGameMixer();

    /// <summary>The active listener, or nothing (then the main camera is the ears).</summary>
    public static AudioListener? Listener { get; internal set; }

    /// <summary>Voices playing now.</summary>
    public static IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Start a run's sound with <paramref name="device"/> (nothing for silence).</summary>
    public static void Attach(EngineLoop loop, IAudioDevice? device)
    {
        StopAll();
        Mixer = AudioMixer.CreateGameMixer();
        AudioListener.volume = 1f;
        Listener = null;
        UseDevice(device);
        loop.AfterFrame += Frame;
    }

    public static void Detach(EngineLoop loop)
    {
        loop.AfterFrame -= Frame;
        StopAll();
        _device?.Close();
        _device = null;
    }

    /// <summary>Send sound to another device from now on (tests swap in a recording one).</summary>
    public static void UseDevice(IAudioDevice? device)
    {
        if (device == null || !device.IsReady)
        {
            _device = null;
            // A device that failed has already said why; say it once, not twice.
            if (device == null) Log.Info("没有可用的声音设备，游戏将静音运行 (no audio device; running silently)");
            return;
        }
        _device = device;
        foreach (var v in _voices) device.Start(v);
    }

    internal static AudioVoice? StartVoice(AudioSource source, AudioClip clip, bool loop, float scale, float startTime, bool oneShot)
    {
        var v = new AudioVoice(clip, source) { Loop = loop, OneShot = oneShot, Time = Math.Clamp(startTime, 0, clip.length), Scale = scale, StartFrame = Time.frameCount };
        Compute(v);
        _voices.Add(v);
        _device?.Start(v);
        return v;
    }

    internal static void StopVoice(AudioVoice v)
    {
        if (v.Finished) return;
        v.Finished = true;
        _voices.Remove(v);
        _device?.Stop(v);
    }

    internal static void Seek(AudioVoice v, float seconds)
    {
        v.Time = seconds;
        if (_device == null || v.Finished) return;
        // Devices play from the start time they were given: restart at the new place.
        _device.Stop(v);
        _device.Start(v);
    }

    static void StopAll()
    {
        foreach (var v in _voices.ToArray()) StopVoice(v);
        _voices.Clear();
    }

    static readonly List<AudioVoice> _walk = new();

    /// <summary>One frame: advance, recompute, finish what ended.</summary>
    static void Frame()
    {
        if (_voices.Count == 0) return;
        float dt = Time.unscaledDeltaTime;
        // A copy (a voice may end while the list is walked), kept from frame to frame.
        _walk.Clear();
        _walk.AddRange(_voices);
        foreach (var v in _walk)
        {
            var src = v.Source;
            if (src == null || src.gameObject.IsDestroyed || !src.isActiveAndEnabled)
            {
                StopVoice(v);
                continue;
            }
            if (!v.Paused && v.StartFrame != Time.frameCount) v.Time += dt * MathF.Max(0, v.Pitch);
            if (v.Time >= v.Clip.length)
            {
                if (v.Loop && v.Clip.length > 0) v.Time %= v.Clip.length;
                else
                {
                    StopVoice(v);
                    continue;
                }
            }
            Compute(v);
            _device?.Update(v);
        }
    }

    /// <summary>Gain, pan and pitch of a voice from its source, the listener and the mixer.</summary>
    static void Compute(AudioVoice v)
    {
        var src = v.Source!;
        var group = src.outputAudioMixerGroup ?? Mixer.master;
        float requested = src.volume * v.Scale;
        var pos = src.transform.position;
        var ears = Listener?.transform ?? Camera.main?.transform;
        float blend = Math.Clamp(src.spatialBlend, 0, 1);
        float attenuation = 1f, pan = 0f;
        if (blend > 0 && ears != null)
        {
            var offset = pos - ears.position;
            float d = offset.Length();
            attenuation = Attenuation(src, d);
            if (d > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / d, ears.right), -1, 1);
        }
        v.Position = pos;
        v.SpatialBlend = blend;
        v.Group = group;
        v.Pitch = src.pitch;
        // The source's own clip follows its loop switch (a piece told to end after this round).
        if (!v.OneShot) v.Loop = src.loop;
        v.RequestedVolume = requested;
        v.Pan = pan * blend;
        float gain = requested * MathUtil.LerpUnclamped(1, attenuation, blend) * group.gain * AudioListener.volume;
        v.Volume = src.mute ? 0 : MathF.Max(0, gain);
    }

    /// <summary>Distance attenuation, 0 to 1, of a source at <paramref name="d"/> world units.</summary>
    public static float Attenuation(AudioSource src, float d)
    {
        float min = MathF.Max(0.01f, src.minDistance), max = MathF.Max(min, src.maxDistance);
        switch (src.rolloffMode)
        {
            case AudioRolloffMode.Linear:
                return max <= min ? (d <= min ? 1 : 0) : 1 - Math.Clamp((d - min) / (max - min), 0, 1);
            case AudioRolloffMode.Custom:
                return Math.Clamp(src.customRolloff.Evaluate(Math.Clamp(d / max, 0, 1)), 0, 1);
            default:
                return min / Math.Clamp(d, min, max);
        }
    }
}
