namespace Blockfront.Game.Content.Sound;

/// <summary>
/// One synthesised note or noise burst: an oscillator whose pitch slides from
/// <see cref="Freq"/> to <see cref="FreqEnd"/>, shaped by an attack–hold–release envelope
/// (the release an exponential fade), optionally through a low-pass filter whose cut-off
/// slides too. Times in seconds, frequencies in hertz.
/// </summary>
public struct Voice
{
    public Wave Wave;
    public float Freq;
    /// <summary>Pitch at the end of the voice; 0 keeps <see cref="Freq"/>.</summary>
    public float FreqEnd;
    /// <summary>Start time within the clip.</summary>
    public float Start;
    public float Attack;
    /// <summary>Seconds at full level after the attack.</summary>
    public float Hold;
    /// <summary>Seconds for the level to fall to about 1/1000 after the hold.</summary>
    public float Release;
    public float Volume;
    /// <summary>Pulse width of a square wave (0.5 is even).</summary>
    public float Duty;
    /// <summary>Low-pass cut-off at start and end; 0 for no filter.</summary>
    public float Cutoff;
    public float CutoffEnd;
    /// <summary>High-pass cut-off (removes rumble from noise); 0 for none.</summary>
    public float HighPass;
    public float VibratoRate;
    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float VibratoDepth;
    /// <summary>A second oscillator detuned by this many cents (thickens saws and squares).</summary>
    public float Detune;
    /// <summary>Seed of the noise generator (the same seed gives the same noise).</summary>
    public int Seed;

    public readonly float Length => Attack + Hold + Release;
}
