namespace Blockfront.Engine;

/// <summary>A sound held as PCM samples in memory (interleaved floats in [-1, 1]).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    public float[] Samples { get; }

    /// <summary>Samples per second (per channel).</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Duration, seconds.</summary>
    public float length => Samples.Length / (float)(frequency * channels);

    public override string ToString() => $"AudioClip({name}, {length:0.00} s)";
}
