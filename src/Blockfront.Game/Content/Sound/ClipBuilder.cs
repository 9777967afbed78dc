namespace Blockfront.Game.Content.Sound;

/// <summary>Collects voices for one sound effect and renders them into a normalised clip.</summary>
public sealed class ClipBuilder
{
    readonly List<Voice> _voices = new();
    float _length;

    public ClipBuilder Add(Voice v)
    {
        _voices.Add(v);
        _length = MathF.Max(_length, v.Start + v.Length);
        return this;
    }

    /// <summary>A pitched voice; <paramref name="release"/> is the exponential fade after the hold.</summary>
    public ClipBuilder Tone(Wave wave, float freq, float freqEnd, float start, float attack, float hold, float release, float volume,
        float cutoff = 0, float cutoffEnd = 0, float duty = 0.5f, float vibratoRate = 0, float vibratoDepth = 0, float detune = 0) =>
        Add(new Voice
        {
            Wave = wave, Freq = freq, FreqEnd = freqEnd, Start = start, Attack = attack, Hold = hold, Release = release,
            Volume = volume, Cutoff = cutoff, CutoffEnd = cutoffEnd, Duty = duty, VibratoRate = vibratoRate,
            VibratoDepth = vibratoDepth, Detune = detune,
        });

    /// <summary>A noise burst shaped by a sliding low-pass and an optional high-pass; <paramref name="grain"/> is how often the noise changes (hertz).</summary>
    public ClipBuilder Noise(float start, float attack, float hold, float release, float volume, float cutoff, float cutoffEnd = 0,
        float highPass = 0, float grain = Synth.SampleRate, int seed = 1) =>
        Add(new Voice
        {
            Wave = Wave.Noise, Freq = grain, Start = start, Attack = attack, Hold = hold, Release = release, Volume = volume,
            Cutoff = cutoff, CutoffEnd = cutoffEnd, HighPass = highPass, Seed = seed,
        });

    public float[] Build(float peak = 0.8f, float echoDelay = 0, float echoFeedback = 0)
    {
        float tail = echoDelay > 0 ? echoDelay * 4 : 0;
        var samples = Synth.Buffer(_length + tail + 0.01f);
        foreach (var v in _voices) Synth.Render(samples, v);
        if (echoDelay > 0) Synth.Echo(samples, echoDelay, echoFeedback);
        return Synth.Normalise(samples, peak);
    }
}
