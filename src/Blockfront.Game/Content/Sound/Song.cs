using System.Globalization;
using static Blockfront.Game.Content.Sound.Wave;

namespace Blockfront.Game.Content.Sound;

/// <summary>
/// A tiny music sequencer. A song is a tempo, a number of bars and tracks; a melodic track
/// is a line of notes in eighth-note steps, a drum track a line of sixteenth-note hits.
/// Note lines: tokens separated by spaces, "|" between bars (ignored); a token is a pitch
/// such as C4, F#3 or Bb2 (or several joined by "+" for a chord) or "-" for a rest,
/// optionally followed by "*n" to last n steps. Drum lines: "x" a hit, "o" a soft hit,
/// "." silence, one character per sixteenth.
/// </summary>
public sealed class Song
{
    public Song(string name, float bpm, int bars, bool loop)
    {
        Name = name;
        Bpm = bpm;
        Bars = bars;
        Loop = loop;
    }

    public string Name { get; }
    public float Bpm { get; }
    public int Bars { get; }

    /// <summary>A looping song folds its tail onto its start so the loop has no seam.</summary>
    public bool Loop { get; }

    readonly List<(Instrument Inst, float Volume, List<(float Beat, int[] Notes, float Beats)> Events)> _tracks = new();

    public float SecondsPerBeat => 60f / Bpm;

    /// <summary>Length of the song, seconds (without the tail of a song that does not loop).</summary>
    public float Seconds => Bars * 4 * SecondsPerBeat;

    /// <summary>Add a melodic line; <paramref name="startBar"/> places it (bars count from 0).</summary>
    public Song Notes(Instrument inst, float volume, string line, int startBar = 0)
    {
        var events = new List<(float, int[], float)>();
        float beat = startBar * 4;
        foreach (var raw in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|") continue;
            var (pitch, steps) = SplitLength(raw);
            float beats = steps * 0.5f;
            if (pitch != "-") events.Add((beat, pitch.Split('+').Select(ParseNote).ToArray(), beats));
            beat += beats;
        }
        _tracks.Add((inst, volume, events));
        return this;
    }

    /// <summary>Add a drum line of sixteenths (repeated to fill <paramref name="bars"/> bars from <paramref name="startBar"/>).</summary>
    public Song Drums(Instrument inst, float volume, string pattern, int startBar = 0, int bars = -1)
    {
        var hits = pattern.Replace(" ", "").Replace("|", "");
        if (bars < 0) bars = Bars - startBar;
        var events = new List<(float, int[], float)>();
        int total = bars * 16;
        for (int s = 0; s < total; s++)
        {
            char c = hits[s % hits.Length];
            if (c == '.') continue;
            events.Add((startBar * 4 + s * 0.25f, new[] { c == 'x' ? 2 : 1 }, 0.25f));
        }
        _tracks.Add((inst, volume, events));
        return this;
    }

    /// <summary>Render the song to mono samples.</summary>
    public float[] Render()
    {
        float tail = 2.5f;
        var samples = Synth.Buffer(Seconds + tail);
        // Songs render side by side (see MusicLibrary); the tracks of one song go into one buffer.
        foreach (var (inst, volume, events) in _tracks)
            foreach (var (beat, notes, beats) in events)
            {
                float start = beat * SecondsPerBeat, length = beats * SecondsPerBeat;
                foreach (var n in notes)
                    foreach (var v in Play(inst, n, start, length, volume, (int)(beat * 4) + n))
                        Synth.Render(samples, v);
            }

        float[] result;
        if (Loop)
        {
            // Fold the ringing tail past the loop point back onto the start.
            result = new float[(int)(Seconds * Synth.SampleRate)];
            Array.Copy(samples, result, result.Length);
            for (int i = result.Length; i < samples.Length; i++) result[i % result.Length] += samples[i];
        }
        else result = samples;
        for (int i = 0; i < result.Length; i++) result[i] = MathF.Tanh(result[i] * 1.1f);
        return Synth.Normalise(result, 0.8f);
    }

    /// <summary>The voices that sound one note (or drum hit; for drums <paramref name="note"/> is 2 for a hit, 1 for a soft one).</summary>
    static IEnumerable<Voice> Play(Instrument inst, int note, float start, float length, float volume, int seed)
    {
        float f = Synth.Midi(note);
        float accent = note == 2 ? 1f : 0.55f;
        switch (inst)
        {
            case Instrument.Lead:
                yield return new Voice { Wave = Square, Duty = 0.25f, Freq = f, Start = start, Attack = 0.01f, Hold = length * 0.75f, Release = 0.18f, Volume = 0.22f * volume, Cutoff = 3200, VibratoRate = 5.5f, VibratoDepth = 0.006f };
                yield return new Voice { Wave = Triangle, Freq = f, Start = start, Attack = 0.01f, Hold = length * 0.75f, Release = 0.18f, Volume = 0.2f * volume };
                break;
            case Instrument.Flute:
                yield return new Voice { Wave = Triangle, Freq = f, Start = start, Attack = 0.06f, Hold = length * 0.8f, Release = 0.3f, Volume = 0.35f * volume, VibratoRate = 4.8f, VibratoDepth = 0.008f };
                yield return new Voice { Wave = Sine, Freq = f * 2, Start = start, Attack = 0.08f, Hold = length * 0.7f, Release = 0.25f, Volume = 0.06f * volume };
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.03f, Hold = length * 0.5f, Release = 0.1f, Volume = 0.02f * volume, Cutoff = 3000, HighPass = 1500, Seed = seed };
                break;
            case Instrument.Bell:
                yield return new Voice { Wave = Sine, Freq = f, Start = start, Attack = 0.003f, Hold = 0.01f, Release = 1.1f, Volume = 0.28f * volume };
                yield return new Voice { Wave = Sine, Freq = f * 2.0f, Start = start, Attack = 0.003f, Hold = 0.0f, Release = 0.5f, Volume = 0.1f * volume };
                yield return new Voice { Wave = Sine, Freq = f * 3.01f, Start = start, Attack = 0.002f, Hold = 0.0f, Release = 0.25f, Volume = 0.05f * volume };
                break;
            case Instrument.Pluck:
                yield return new Voice { Wave = Saw, Freq = f, Start = start, Attack = 0.003f, Hold = 0.02f, Release = MathF.Min(0.5f, length + 0.2f), Volume = 0.22f * volume, Cutoff = 2600, CutoffEnd = 500 };
                break;
            case Instrument.Pad:
                yield return new Voice { Wave = Triangle, Freq = f, Start = start, Attack = 0.35f, Hold = MathF.Max(0, length - 0.35f), Release = 0.6f, Volume = 0.14f * volume };
                yield return new Voice { Wave = Saw, Freq = f, Start = start, Attack = 0.4f, Hold = MathF.Max(0, length - 0.4f), Release = 0.6f, Volume = 0.06f * volume, Cutoff = 900, Detune = 12 };
                break;
            case Instrument.Strings:
                yield return new Voice { Wave = Saw, Freq = f, Start = start, Attack = 0.09f, Hold = MathF.Max(0, length - 0.05f), Release = 0.25f, Volume = 0.13f * volume, Cutoff = 1700, Detune = 11, VibratoRate = 5, VibratoDepth = 0.004f };
                break;
            case Instrument.Brass:
                yield return new Voice { Wave = Saw, Freq = f, Start = start, Attack = 0.03f, Hold = length * 0.7f, Release = 0.15f, Volume = 0.2f * volume, Cutoff = 1300, CutoffEnd = 2600, Detune = 8 };
                yield return new Voice { Wave = Square, Freq = f / 2, Duty = 0.5f, Start = start, Attack = 0.03f, Hold = length * 0.7f, Release = 0.12f, Volume = 0.06f * volume, Cutoff = 900 };
                break;
            case Instrument.Bass:
                yield return new Voice { Wave = Triangle, Freq = f, Start = start, Attack = 0.005f, Hold = length * 0.8f, Release = 0.09f, Volume = 0.5f * volume };
                yield return new Voice { Wave = Square, Duty = 0.5f, Freq = f, Start = start, Attack = 0.005f, Hold = length * 0.7f, Release = 0.08f, Volume = 0.12f * volume, Cutoff = 600 };
                break;
            case Instrument.Kick:
                yield return new Voice { Wave = Sine, Freq = 115, FreqEnd = 42, Start = start, Attack = 0.002f, Hold = 0.03f, Release = 0.25f, Volume = 0.85f * volume * accent };
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.001f, Hold = 0.002f, Release = 0.015f, Volume = 0.15f * volume * accent, Cutoff = 4000, Seed = seed };
                break;
            case Instrument.Snare:
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.001f, Hold = 0.01f, Release = 0.16f, Volume = 0.4f * volume * accent, Cutoff = 7000, HighPass = 900, Seed = seed };
                yield return new Voice { Wave = Triangle, Freq = 200, FreqEnd = 160, Start = start, Attack = 0.001f, Hold = 0.01f, Release = 0.08f, Volume = 0.3f * volume * accent };
                break;
            case Instrument.Hat:
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.001f, Hold = 0.003f, Release = 0.035f, Volume = 0.16f * volume * accent, HighPass = 7000, Seed = seed };
                break;
            case Instrument.OpenHat:
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.001f, Hold = 0.02f, Release = 0.22f, Volume = 0.14f * volume * accent, HighPass = 6500, Seed = seed };
                break;
            case Instrument.Shaker:
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.015f, Hold = 0.01f, Release = 0.05f, Volume = 0.1f * volume * accent, Cutoff = 9000, HighPass = 4500, Seed = seed };
                break;
            case Instrument.Tom:
                yield return new Voice { Wave = Sine, Freq = 150, FreqEnd = 85, Start = start, Attack = 0.002f, Hold = 0.03f, Release = 0.35f, Volume = 0.6f * volume * accent };
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.001f, Hold = 0.005f, Release = 0.06f, Volume = 0.1f * volume * accent, Cutoff = 2500, Seed = seed };
                break;
            case Instrument.Crash:
                yield return new Voice { Wave = Noise, Freq = Synth.SampleRate, Start = start, Attack = 0.002f, Hold = 0.05f, Release = 1.4f, Volume = 0.22f * volume * accent, Cutoff = 11000, HighPass = 3000, Seed = seed };
                break;
        }
    }

    static (string Pitch, float Steps) SplitLength(string token)
    {
        int star = token.IndexOf('*');
        if (star < 0) return (token, 1);
        return (token[..star], float.Parse(token[(star + 1)..], CultureInfo.InvariantCulture));
    }

    static readonly Dictionary<char, int> Semitone = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };

    /// <summary>A pitch name such as "C4", "F#3" or "Bb2" as a MIDI note number (C4 = 60).</summary>
    public static int ParseNote(string name)
    {
        if (name.Length < 2 || !Semitone.TryGetValue(name[0], out int s))
            throw new FormatException($"'{name}' is not a note name");
        int i = 1;
        if (name[i] == '#') { s++; i++; }
        else if (name[i] == 'b') { s--; i++; }
        int octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + s;
    }
}
