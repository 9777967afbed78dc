namespace Blockfront.Engine;

/// <summary>
/// Mixes voices into interleaved stereo samples for a device that takes one stream. It
/// keeps its own copy of each voice's parameters and play position, so the output side
/// may run on another thread: every call locks.
/// </summary>
public sealed class SoftwareMixer
{
    sealed class Playing
    {
        public AudioClip Clip = null!;
        public double Frame;      // position in clip frames
        public float Gain, Pan, Pitch = 1;
        public bool Loop, Paused;
        // Last applied gains, so changes ramp over one buffer instead of clicking.
        public float LastLeft = -1, LastRight = -1;
    }

    readonly Dictionary<int, Playing> _playing = new();
    readonly object _lock = new();

    public SoftwareMixer(int outputRate) => OutputRate = outputRate;

    /// <summary>Output frames per second.</summary>
    public int OutputRate { get; }

    public int Count
    {
        get { lock (_lock) return _playing.Count; }
    }

    public void Start(AudioVoice v)
    {
        lock (_lock)
        {
            _playing[v.Id] = new Playing
            {
                Clip = v.Clip,
                Frame = v.Time * v.Clip.frequency,
                Gain = v.Volume,
                Pan = v.Pan,
                Pitch = v.Pitch,
                Loop = v.Loop,
                Paused = v.Paused,
            };
        }
    }

    public void Update(AudioVoice v)
    {
        lock (_lock)
        {
            if (!_playing.TryGetValue(v.Id, out var p)) return;
            p.Gain = v.Volume;
            p.Pan = v.Pan;
            p.Pitch = v.Pitch;
            p.Loop = v.Loop;
            p.Paused = v.Paused;
        }
    }

    public void Stop(AudioVoice v)
    {
        lock (_lock) _playing.Remove(v.Id);
    }

    public void Clear()
    {
        lock (_lock) _playing.Clear();
    }

    /// <summary>Fill <paramref name="stereo"/> (left, right, left, ...) with the mix; clips that end are dropped.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (_lock)
        {
            List<int>? ended = null;
            foreach (var (id, p) in _playing)
            {
                if (p.Paused) continue;
                if (!Mix(p, stereo, frames)) (ended ??= new()).Add(id);
            }
            if (ended != null) foreach (var id in ended) _playing.Remove(id);
        }
        // A soft knee keeps loud moments from wrapping round.
        for (int i = 0; i < stereo.Length; i++)
        {
            float x = stereo[i];
            stereo[i] = x is > -0.9f and < 0.9f ? x : MathF.Tanh(x);
        }
    }

    /// <summary>Add one voice; false when it has reached its end.</summary>
    bool Mix(Playing p, Span<float> outBuf, int frames)
    {
        var clip = p.Clip;
        var samples = clip.Samples;
        int ch = clip.channels;
        long length = samples.Length / ch;
        if (length == 0) return false;
        // Equal-power pan: the centre keeps both sides at full gain.
        float angle = (Math.Clamp(p.Pan, -1, 1) + 1) * MathF.PI / 4;
        float left = p.Gain * MathF.Cos(angle) * MathF.Sqrt(2), right = p.Gain * MathF.Sin(angle) * MathF.Sqrt(2);
        float l0 = p.LastLeft < 0 ? left : p.LastLeft, r0 = p.LastRight < 0 ? right : p.LastRight;
        double step = clip.frequency / (double)OutputRate * Math.Max(0.01f, p.Pitch);
        for (int i = 0; i < frames; i++)
        {
            if (p.Frame >= length)
            {
                if (!p.Loop) return false;
                p.Frame %= length;
            }
            long i0 = (long)p.Frame;
            long i1 = i0 + 1 < length ? i0 + 1 : (p.Loop ? 0 : i0);
            float f = (float)(p.Frame - i0);
            float t = (float)i / frames;
            float gl = l0 + (left - l0) * t, gr = r0 + (right - r0) * t;
            if (ch == 1)
            {
                float s = samples[i0] + (samples[i1] - samples[i0]) * f;
                outBuf[2 * i] += s * gl;
                outBuf[2 * i + 1] += s * gr;
            }
            else
            {
                float sl = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * f;
                float sr = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * f;
                outBuf[2 * i] += sl * gl;
                outBuf[2 * i + 1] += sr * gr;
            }
            p.Frame += step;
        }
        p.LastLeft = left;
        p.LastRight = right;
        return true;
    }
}
