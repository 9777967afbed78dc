/*
 * Turns a music key into finished audio. Score builds a Song by chaining Notes and Drums calls,
 * which only store events; the costly work starts in Song.Render, which mixes the tracks into one
 * mono buffer. Build does this for the entries of Keys, in parallel, and returns a table with a
 * single clip per key, in the order of Keys. No rendered audio is kept here, so a second Build
 * renders it all again. The scores rely on Song's grid: a bar is 8 eighth-note steps in a Notes
 * line and 16 characters in a Drums line.
 */
using Blockfront.Engine;
using static Blockfront.Game.Content.Sound.Instrument;

namespace Blockfront.Game.Content.Sound;

/// <summary>
/// The game's music, one piece per music key, each written for its moment: a calm title,
/// a warm hub, the tense card choice, a driving battle, a short bright victory and a sad
/// defeat. Pieces are synthesised from the scores below when first needed.
/// </summary>
public static class MusicLibrary
{
    /// <summary>
    /// The pieces Build renders, and the order of its table. Each key needs a matching arm in
    /// Score: a key added here alone makes Score throw inside Build's parallel loop, and an arm
    /// added there alone is not rendered by Build. The field is readonly but its elements can still
    /// be written, and callers share this one array, so treat it as fixed.
    /// </summary>
    public static readonly string[] Keys = { "Skyline2", "Overture", "SelectCard", "Fight1", "WinMusic", "Lose" };

    /// <summary>
    /// Makes a new, unrendered Song on each call. The match is case-sensitive, and an unknown or
    /// null key throws ArgumentException. When editing a score, keep the steps of each bar adding
    /// up to 8: the "|" marks are ignored, so a bar of 7 steps would pull the later notes of that
    /// line half a beat early. The length comes from tempo and bars, not from the notes: Fight1 has
    /// 16 bars at 144, so 16 * 4 * 60 / 144 = 26.7 seconds.
    /// </summary>
    public static Song Score(string key) => key switch
    {
        "Skyline2" => Skyline2(),
        "Overture" => Overture(),
        "SelectCard" => SelectCard(),
        "Fight1" => Fight1(),
        "WinMusic" => WinMusic(),
        "Lose" => Lose(),
        _ => throw new ArgumentException($"No score for the music key '{key}'.", nameof(key)),
    };

    /// <summary>Render every piece (in parallel; the result does not depend on the order).</summary>
    public static AudioResources Build()
    {
        // One slot per key, written by index, so the workers need no lock and the table keeps the
        // order of Keys whichever piece finishes first.
        var entries = new SingleAudio[Keys.Length];
        // Parallel.For returns only when the pieces are done, so the slots are full when they are
        // read below. An exception from a score, such as a bad note name, comes out wrapped in an
        // AggregateException. Each iteration has its own Song and sample buffer; a new piece must
        // likewise share no changing state with the others.
        Parallel.For(0, Keys.Length, k =>
        {
            // The looping pieces (the first four keys) come back exactly as long as their bars,
            // with the ringing end folded onto the start. WinMusic and Lose keep 2.5 seconds more
            // so the last notes can die away. Skyline2 is 8 * 4 * 60 / 80 = 24 seconds; Lose is
            // 14.5 + 2.5 = 17.
            var samples = Score(Keys[k]).Render();
            // A key has one piece, so the clip array has one element and the key names both the
            // group and the clip. The rate must be the one Song.Render sized its samples with, or
            // pitch and tempo would shift.
            entries[k] = new SingleAudio { clipName = Keys[k], clips = new[] { new AudioClip(Keys[k], samples, Synth.SampleRate) } };
        });
        // The table is filled on the calling thread after the loop, so the workers never touch its
        // list.
        var table = new AudioResources();
        table.list.AddRange(entries);
        return table;
    }

    // Calm title: C major at 80 beats a minute, a bell arpeggio under a flute line.
    static Song Skyline2() => new Song("Skyline2", 80, 8, loop: true)
        .Notes(Pad, 1f, "C3+G3+B3+E4*8 | A2+G3+C4+E4*8 | F2+A3+C4+E4*8 | G2+B3+D4+E4*8 | C3+G3+B3+E4*8 | E3+G3+B3+D4*8 | F2+A3+C4+E4*8 | G2+C4+D4*4 G2+B3+D4*4")
        .Notes(Bell, 0.55f, "C5 G5 E5 G5 B5 G5 E5 G5 | A4 E5 C5 E5 G5 E5 C5 E5 | F4 C5 A4 C5 E5 C5 A4 C5 | G4 D5 B4 D5 E5 D5 B4 D5 | " +
                            "C5 G5 E5 G5 B5 G5 E5 G5 | E4 B4 G4 B4 D5 B4 G4 B4 | F4 C5 A4 C5 E5 C5 A4 C5 | G4 D5 C5 D5 G4 D5 B4 D5")
        .Notes(Flute, 1f, "E5*3 D5 C5*2 D5*2 | E5*4 G5*2 E5*2 | A5*3 G5 F5*2 E5*2 | D5*6 -*2 | E5*3 D5 C5*2 G4*2 | B4*4 D5*2 G5*2 | A5*2 G5*2 F5*2 A5*2 | G5*6 -*2")
        .Notes(Bass, 0.8f, "C2*4 G2*4 | A1*4 E2*4 | F1*4 C2*4 | G1*4 D2*4 | C2*4 G2*4 | E2*4 B1*4 | F1*4 C2*4 | G1*8")
        .Drums(Kick, 0.45f, "x.......x.......")
        .Drums(Shaker, 0.8f, "..o...o...o...o.")
        .Drums(Snare, 0.25f, "................ ............o...");

    // Warm hub: G major at 100, strings and a plucked arpeggio, a walking bass.
    static Song Overture() => new Song("Overture", 100, 12, loop: true)
        .Notes(Strings, 0.8f, "G3+B3+D4*8 | F#3+A3+D4*8 | E3+G3+B3*8 | E3+G3+C4*8 | G3+B3+D4*8 | F#3+A3+D4*8 | E3+G3+C4*8 | F#3+A3+D4*8 | " +
                              "E3+G3+B3*8 | E3+G3+C4*8 | D3+G3+B3*4 D3+F#3+A3*4 | G3+B3+D4*8")
        .Notes(Pluck, 0.7f, "G3 B3 D4 B3 G3 B3 D4 B3 | D3 F#3 A3 F#3 D3 F#3 A3 F#3 | E3 G3 B3 G3 E3 G3 B3 G3 | C3 E3 G3 E3 C3 E3 G3 E3 | " +
                            "G3 B3 D4 B3 G3 B3 D4 B3 | D3 F#3 A3 F#3 D3 F#3 A3 F#3 | C3 E3 G3 E3 C3 E3 G3 E3 | D3 F#3 A3 F#3 D3 F#3 A3 C4 | " +
                            "E3 G3 B3 G3 E3 G3 B3 G3 | C3 E3 G3 E3 C3 E3 G3 E3 | D3 G3 B3 G3 D3 F#3 A3 F#3 | G3 B3 D4 G4 D4 B3 G3 -")
        .Notes(Lead, 0.9f, "B4*2 D5*2 G5*3 F#5 | E5*2 D5*2 A4*4 | B4*2 E5*2 G5*2 F#5*2 | E5*4 D5*2 C5*2 | B4*2 D5*2 G5*3 A5 | B5*2 A5*2 F#5*4 | " +
                           "G5*2 E5*2 C5*2 E5*2 | D5*6 -*2 | E5*2 G5*2 B5*3 A5 | G5*2 E5*2 C5*4 | D5*2 G5*2 F#5*2 A5*2 | G5*6 -*2")
        .Notes(Bass, 0.85f, "G2*2 B2*2 D3*2 B2*2 | D2*2 F#2*2 A2*2 F#2*2 | E2*2 G2*2 B2*2 G2*2 | C2*2 E2*2 G2*2 E2*2 | G2*2 B2*2 D3*2 B2*2 | D2*2 F#2*2 A2*2 F#2*2 | " +
                            "C2*2 E2*2 G2*2 E2*2 | D2*2 F#2*2 A2*2 C3*2 | E2*2 G2*2 B2*2 G2*2 | C2*2 E2*2 G2*2 E2*2 | D2*2 D2*2 D2*2 F#2*2 | G2*4 D2*2 G1*2")
        .Drums(Kick, 0.5f, "x.......x.......")
        .Drums(Snare, 0.35f, "....o.......o...")
        .Drums(Hat, 0.6f, "o.o.o.o.o.o.o.o.");

    // Tense card choice: D minor at 112, a pulsing bass ostinato, sustained strings, a wary line.
    static Song SelectCard() => new Song("SelectCard", 112, 12, loop: true)
        .Notes(Strings, 0.75f, "D3+F3+A3*16 | Bb2+D3+F3*16 | G2+Bb2+D3*16 | A2+C#3+E3*16 | D3+F3+A3*8 | Bb2+D3+F3*8 | G2+Bb2+D3*4 A2+C#3+E3*4 | A2+C#3+G3*8")
        .Notes(Bass, 0.9f, "D2 D2 D3 D2 D2 D3 D2 A1 | D2 D2 D3 D2 D2 D3 D2 A1 | Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 Bb1 F1 | Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 Bb1 F1 | " +
                           "G1 G1 G2 G1 G1 G2 G1 D2 | G1 G1 G2 G1 G1 G2 G1 D2 | A1 A1 A2 A1 A1 A2 A1 E2 | A1 A1 A2 A1 A1 A2 A1 E2 | " +
                           "D2 D2 D3 D2 D2 D3 D2 A1 | Bb1 Bb1 Bb2 Bb1 Bb1 Bb2 Bb1 F1 | G1 G1 G2 G1 A1 A1 A2 A1 | A1 A1 A2 A1 A1 A2 C#2 E2")
        .Notes(Lead, 0.7f, "-*4 A4*2 D5*2 | F5*4 E5*2 D5*2 | -*4 F4*2 Bb4*2 | D5*4 C5*2 Bb4*2 | -*4 G4*2 Bb4*2 | D5*3 E5 F5*2 G5*2 | " +
                           "E5*4 C#5*4 | A4*6 -*2 | D5*2 F5*2 A5*3 G5 | F5*2 D5*2 Bb4*4 | G4*2 Bb4*2 A4*2 C#5*2 | E5*4 A4*4")
        .Drums(Tom, 0.6f, "x.....x.x.......")
        .Drums(Hat, 0.5f, "o.o.o.o.o.o.o.o.")
        .Drums(Snare, 0.3f, "............o...");

    // Driving battle: E minor at 144, eighth-note bass, brass stabs, full drums.
    static Song Fight1() => new Song("Fight1", 144, 16, loop: true)
        .Notes(Bass, 1f, "E2 E2 E3 E2 E2 E2 E3 E2 | C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | B1 B1 B2 B1 B1 B1 B2 B1 | " +
                         "E2 E2 E3 E2 E2 E2 E3 E2 | C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | E2 E2 E3 E2 E2 D2 B1 D2 | " +
                         "C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | B1 B1 B2 B1 B1 B1 B2 B1 | E2 E2 E3 E2 E2 E2 E3 E2 | " +
                         "C2 C2 C3 C2 C2 C2 C3 C2 | D2 D2 D3 D2 D2 D2 D3 D2 | B1 B1 B2 B1 B1 B1 B2 B1 | B1 B1 B2 B1 B1 D2 D#2 F#2")
        .Notes(Brass, 0.7f, "E3+B3+E4*3 E3+B3+E4*3 E3+B3+E4*2 | C3+G3+C4*3 C3+G3+C4*3 C3+G3+C4*2 | D3+A3+D4*3 D3+A3+D4*3 D3+A3+D4*2 | B2+F#3+A3*3 B2+F#3+A3*3 B2+D#3+A3*2 | " +
                            "E3+B3+E4*3 E3+B3+E4*3 E3+B3+E4*2 | C3+G3+C4*3 C3+G3+C4*3 C3+G3+C4*2 | D3+A3+D4*3 D3+A3+D4*3 D3+A3+D4*2 | E3+B3+E4*6 -*2 | " +
                            "C3+G3+C4*3 C3+G3+C4*3 C3+G3+C4*2 | D3+A3+D4*3 D3+A3+D4*3 D3+A3+D4*2 | B2+F#3+B3*3 B2+F#3+B3*3 B2+F#3+B3*2 | E3+B3+E4*3 E3+B3+E4*3 E3+B3+E4*2 | " +
                            "C3+G3+C4*3 C3+G3+C4*3 C3+G3+C4*2 | D3+A3+D4*3 D3+A3+D4*3 D3+A3+D4*2 | B2+D#3+A3*3 B2+D#3+A3*3 B2+D#3+A3*2 | B2+D#3+F#3*8")
        .Notes(Lead, 1f, "E5*2 B4*2 E5*2 G5*2 | G5*3 E5 C5*2 E5*2 | F#5*2 D5*2 A5*2 F#5*2 | D#5*4 B4*2 F#5*2 | G5*2 F#5*2 E5*2 B5*2 | C6*3 B5 A5*2 G5*2 | " +
                         "A5*2 F#5*2 D5*2 F#5*2 | E5*6 -*2 | E5*2 G5*2 C6*2 B5*2 | A5*2 F#5*2 D5*4 | B4*2 D5*2 F#5*2 B5*2 | G5*4 E5*4 | " +
                         "E5 G5 C6 G5 E5 G5 C6 E6 | D6*2 C6*2 B5*2 A5*2 | B5*2 A5*2 F#5*2 D#5*2 | B4*4 -*4")
        .Drums(Kick, 0.8f, "x...x...x...x.x.")
        .Drums(Snare, 0.6f, "....x.......x...", 0, 7)
        .Drums(Snare, 0.6f, "....x...x.x.xxxx", 7, 1)
        .Drums(Snare, 0.6f, "....x.......x...", 8, 7)
        .Drums(Snare, 0.6f, "....x...x.x.xxxx", 15, 1)
        .Drums(Hat, 0.7f, "x.o.x.o.x.o.x.o.")
        .Drums(Crash, 0.6f, "x...............................................................................................................................", 0, 16);

    // Victory: a bright fanfare in C, then a ringing chord; it does not loop.
    static Song WinMusic() => new Song("WinMusic", 132, 5, loop: false)
        .Notes(Brass, 0.9f, "G4 C5 E5 G5*2 E5 G5*2 | A5*2 G5 F5 E5*2 D5*2 | E5 F5 G5 A5 B5*2 D6*2 | C6*8 | -*8")
        .Notes(Strings, 0.8f, "C4+E4+G4*8 | F4+A4+C5*4 G4+B4+D5*4 | A4+C5+E5*4 G4+B4+D5*4 | C4+E4+G4+C5*12")
        .Notes(Bell, 0.6f, "C6 E6 G6 E6 C6 E6 G6 C7 | A5 C6 F6 C6 B5 D6 G6 D6 | A5 C6 E6 C6 B5 D6 G6 B6 | C7*8")
        .Notes(Bass, 0.8f, "C2*4 G2*4 | F2*4 G2*4 | A2*4 G2*4 | C2*8 | -*8")
        .Drums(Snare, 0.5f, "x.x.x.x.xxxxxxxx", 0, 1)
        .Drums(Kick, 0.7f, "x.......x.......", 1, 2)
        .Drums(Kick, 0.8f, "x...............", 3, 1)
        .Drums(Crash, 0.8f, "x...............", 3, 1);

    // Defeat: a slow fall in A minor over a heartbeat drum; it does not loop.
    static Song Lose() => new Song("Lose", 66, 4, loop: false)
        .Notes(Flute, 0.9f, "E5*4 D5*2 C5*2 | B4*4 A4*2 G#4*2 | A4*2 C5*2 B4*2 F4*2 | E4*8")
        .Notes(Pad, 1f, "A2+C4+E4*8 | G#2+B3+E4*8 | F2+A3+C4*4 D3+F3+A3*4 | A2+C3+E3*8")
        .Notes(Bass, 0.7f, "A1*8 | G#1*8 | F1*4 D2*4 | A1*8")
        .Drums(Tom, 0.45f, "x..x............")
        .Drums(Shaker, 0.3f, "........o.......");
}
