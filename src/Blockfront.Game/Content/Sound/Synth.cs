namespace Blockfront.Game.Content.Sound;

/// <summary>
/// A tiny deterministic synthesiser: voices are rendered additively into a mono buffer of
/// float samples. The same voices always give the same samples.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>A buffer long enough for <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate))];

    /// <summary>Add one voice into <paramref name="into"/>.</summary>
    public static void Render(float[] into, in Voice v)
    {
        int start = (int)(v.Start * SampleRate);
        int length = (int)(v.Length * SampleRate);
        if (length <= 0 || start >= into.Length) return;
        int end = Math.Min(into.Length, start + length);

        float attackN = MathF.Max(1, v.Attack * SampleRate);
        float holdEnd = (v.Attack + v.Hold) * SampleRate;
        // Fall by a factor of 1000 over the release.
        float releaseK = v.Release > 0 ? MathF.Exp(MathF.Log(0.001f) / (v.Release * SampleRate)) : 0;
        float freqEnd = v.FreqEnd > 0 ? v.FreqEnd : v.Freq;
        // An exponential pitch slide is a constant ratio per sample.
        double f0 = Math.Max(1, v.Freq);
        double slide = Math.Pow(Math.Max(1, freqEnd) / f0, 1.0 / length);
        float duty = v.Duty > 0 ? v.Duty : 0.5f;
        float detuneRatio = v.Detune != 0 ? MathF.Pow(2, v.Detune / 1200f) : 0;
        float cut0 = v.Cutoff, cut1 = v.CutoffEnd > 0 ? v.CutoffEnd : v.Cutoff;
        bool vibrato = v.VibratoDepth > 0;
        double vibStep = 2 * Math.PI * v.VibratoRate / SampleRate;

        double phase = 0, phase2 = 0.25, freq = f0;
        float level = 1, lp = 0, hpIn = 0, hpOut = 0, lpA = 0;
        uint noise = (uint)(v.Seed * 2654435761u + 12345u) | 1u;
        float noiseHold = 0;
        int noiseCounter = 0;
        float hpAlpha = v.HighPass > 0 ? 1f / (1f + 2 * MathF.PI * v.HighPass / SampleRate) : 0;

        for (int i = start; i < end; i++)
        {
            int n = i - start;
            float f = (float)freq;
            freq *= slide;
            if (vibrato) f *= 1 + v.VibratoDepth * MathF.Sin((float)(vibStep * n));

            float s;
            if (v.Wave == Wave.Noise)
            {
                // Sample-and-hold noise: the pitch sets how often a new random value is drawn.
                if (noiseCounter-- <= 0)
                {
                    noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                    noiseHold = (noise & 0xFFFF) / 32768f - 1f;
                    noiseCounter = Math.Max(1, (int)(SampleRate / MathF.Max(50, f))) - 1;
                }
                s = noiseHold;
            }
            else
            {
                s = Osc(v.Wave, (float)phase, duty);
                if (detuneRatio > 0) s = 0.6f * (s + Osc(v.Wave, (float)phase2, duty));
                phase += f / SampleRate;
                if (phase >= 1) phase -= Math.Floor(phase);
                if (detuneRatio > 0)
                {
                    phase2 += f * detuneRatio / SampleRate;
                    if (phase2 >= 1) phase2 -= Math.Floor(phase2);
                }
            }

            if (cut0 > 0)
            {
                // The filter coefficient follows the cut-off slide every 32 samples.
                if ((n & 31) == 0)
                {
                    float cut = cut0 + (cut1 - cut0) * (n / (float)length);
                    lpA = 1 - MathF.Exp(-2 * MathF.PI * MathF.Min(cut, SampleRate * 0.45f) / SampleRate);
                }
                lp += lpA * (s - lp);
                s = lp;
            }
            if (hpAlpha > 0)
            {
                float o = hpAlpha * (hpOut + s - hpIn);
                hpIn = s;
                hpOut = o;
                s = o;
            }

            float env;
            if (n < attackN) env = n / attackN;
            else if (n < holdEnd) env = 1;
            else { level *= releaseK; env = level; }
            into[i] += s * env * v.Volume;
        }
    }

    static float Osc(Wave wave, float p, float duty) => wave switch
    {
        Wave.Sine => MathF.Sin(2 * MathF.PI * p),
        Wave.Triangle => p < 0.5f ? 4 * p - 1 : 3 - 4 * p,
        Wave.Square => p < duty ? 0.8f : -0.8f,
        Wave.Saw => 2 * p - 1,
        _ => 0,
    };

    /// <summary>Scale so the loudest sample reaches <paramref name="peak"/>, with a gentle fade at the very end.</summary>
    public static float[] Normalise(float[] samples, float peak = 0.85f)
    {
        float max = 0;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max > 1e-6f)
        {
            float k = peak / max;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        int fade = Math.Min(samples.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        return samples;
    }

    /// <summary>Soft saturation that keeps loud mixes inside [-1, 1] without hard clipping.</summary>
    public static void SoftClip(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i]);
    }

    /// <summary>Add a decaying echo (a simple room).</summary>
    public static void Echo(float[] samples, float delaySeconds, float feedback)
    {
        int d = Math.Max(1, (int)(delaySeconds * SampleRate));
        for (int i = d; i < samples.Length; i++) samples[i] += samples[i - d] * feedback;
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
