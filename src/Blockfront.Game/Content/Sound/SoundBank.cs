/*
 * Synthesises the game's sound effects in code from a fixed table that pairs a key with a clip
 * count and a recipe. Build runs the table in parallel, calls a group's recipe once per clip
 * index, and wraps the returned samples as clips named key_index. A recipe queues tones and noise
 * bursts on a ClipBuilder of its own, whose Build mixes them, adds an echo if asked, and scales
 * the mix to a peak. Recipes share no mutable state, which the parallel run depends on. Several
 * keys reuse one recipe with other arguments, so changing a recipe's body changes each of those
 * sounds.
 */
using Blockfront.Engine;
using static Blockfront.Game.Content.Sound.Wave;

namespace Blockfront.Game.Content.Sound;

/// <summary>
/// Every sound group of the game by key, each a list of clips synthesised from the recipes
/// below. Groups with several clips are picked from at random by the game; where the game
/// plays a clip by index (the wave alarms, the experience chimes) the order is the one the
/// game expects.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Makes the samples of one clip. The index runs from 0 to the group's Count - 1 and either
    /// picks a distinct sound (HugeWave, Exp, Merchant) or only shifts pitch and noise seed. Build
    /// calls recipes from worker threads, so one must not write to shared data.
    /// </summary>
    delegate float[] Recipe(int index);

    // key, clip count, recipe. The count is what the game's lookups need (highest index + 1) or more for variety.
    static readonly (string Key, int Count, Recipe Make)[] Groups =
    {
        // ---- battle flow
        ("HugeWave", 4, HugeWave),
        ("Wave", 2, i => Whoosh(i, 0.28f, 500, 4200)),
        ("Stare", 1, _ => Stare()),
        ("ReadySetPlant", 1, _ => Sparkle(new[] { 392f, 523, 784 }, 0.42f, 0.5f)),
        ("FirePea", 2, FirePea),
        ("Ignite", 2, Ignite),
        ("Plant", 2, i => DirtThud(i, 1f)),
        ("Treat", 1, _ => Sparkle(new[] { 784f, 988, 1175, 1568 }, 0.07f, 0.5f)),
        // ---- the player
        ("Eat", 3, Eat),
        ("Drink", 2, Drink),
        ("EatFull", 1, _ => Burp()),
        ("StrongPunch", 2, i => Punch(i, 0.8f, true)),
        ("WeakPunch", 3, i => Punch(i, 1.3f, false)),
        ("Bow", 2, Bow),
        ("Shock", 1, _ => Slam(1f)),
        ("Exp", 2, Exp),
        ("GrassWalk", 4, i => Step(i, 1500, 300, 0.07f, 0.5f)),
        ("StoneWalk", 4, i => StoneStep(i)),
        ("SandWalk", 4, i => Step(i, 3200, 900, 0.11f, 0.45f)),
        ("PlayerHurt", 3, PlayerHurt),
        // ---- interface
        ("Pop", 1, _ => Pop()),
        ("Click", 1, _ => Click()),
        ("KeyBoard", 4, Key),
        ("Chest", 1, _ => Chest()),
        ("Merchant", 3, Merchant),
        ("CardTap", 1, _ => Knock(0, 420, 0.06f)),
        ("SunPick", 1, _ => Sparkle(new[] { 1318f, 1976 }, 0.05f, 0.35f)),
        ("SunCreate", 1, _ => Sparkle(new[] { 523f, 659, 784, 1046, 1318 }, 0.04f, 0.3f)),
        // ---- blocks (break and put-down groups named by the block records)
        ("Wood", 3, i => Knock(i, 170, 0.14f)),
        ("Stone", 3, i => RockBreak(i)),
        ("Sand", 3, i => SandBreak(i)),
        ("Metal", 3, i => Clang(i)),
        ("Cactus", 2, i => Squelch(i, 1.2f)),
        // ---- enemies
        ("ZombieIdle", 3, i => Groan(i, 1f, 0.9f, 0)),
        ("ZombieHurt", 3, i => Grunt(i, 1f, 0)),
        ("ZombieDeath", 2, i => Groan(i, 0.8f, 1.2f, 0, falling: true)),
        ("ZombieAttack", 2, i => Bite(i)),
        ("ZombieFall", 1, _ => DirtThud(0, 0.6f)),
        ("HuskIdle", 3, i => Groan(i, 1.15f, 0.8f, 0.5f)),
        ("HuskHurt", 3, i => Grunt(i, 1.15f, 0.5f)),
        ("HuskDeath", 2, i => Groan(i, 0.9f, 1.1f, 0.5f, falling: true)),
        ("ScorpionIdle", 2, i => Chitter(i, 0.5f)),
        ("ScorpionHurt", 2, i => Chitter(i, 0.25f)),
        ("ScorpionDeath", 1, _ => Chitter(2, 0.8f)),
        ("ScorpionAttack", 2, i => Snip(i)),
        ("Sting", 1, _ => Whoosh(1, 0.18f, 1500, 7000)),
        ("SkeletonIdle", 2, i => Rattle(i, 4)),
        ("SkeletonHurt", 3, i => Rattle(i, 3)),
        ("SkeletonDeath", 1, _ => Rattle(3, 9)),
        ("SkeletonAttack", 2, i => Whoosh(i, 0.2f, 800, 5000)),
        ("SlimeIdle", 2, i => Squelch(i, 0.9f)),
        ("SlimeHurt", 2, i => Squelch(i + 1, 1.3f)),
        ("SlimeDeath", 1, _ => Splat()),
        ("SlimeJump", 2, SlimeJump),
        ("BossIdle", 2, i => Groan(i, 0.55f, 1.4f, 0.2f)),
        ("BossHurt", 3, i => Grunt(i, 0.6f, 0.2f)),
        ("BossDeath", 1, _ => Groan(1, 0.45f, 2.4f, 0.2f, falling: true)),
        ("BossAttack", 2, i => Slam(0.8f + 0.2f * i)),
        ("BossRoar", 1, _ => Roar()),
        ("BossThump", 1, _ => Slam(1.2f)),
        // ---- plants and projectiles
        ("PeaShoot", 2, PeaShoot),
        ("PeaHit", 3, PeaHit),
        ("SandShoot", 1, _ => Whoosh(2, 0.22f, 2500, 6000)),
        ("PitcherThrow", 1, _ => PitcherThrow()),
        ("MineGrow", 1, _ => MineGrow()),
        ("MineBoom", 1, _ => Explosion()),
        ("Heal", 1, _ => Sparkle(new[] { 659f, 784, 988 }, 0.09f, 0.6f)),
        ("BlasterCharge", 1, _ => BlasterCharge()),
        ("BlasterFire", 1, _ => BlasterFire()),
    };

    /// <summary>Every key of the bank, in table order.</summary>
    public static IEnumerable<string> Keys => Groups.Select(g => g.Key);

    /// <summary>
    /// Scans the table without rendering anything. The match is ordinal, so "wood" does not find
    /// "Wood", and a null key gives false.
    /// </summary>
    public static bool Has(string key) => Groups.Any(g => g.Key == key);

    /// <summary>Render every group (the order of <see cref="Keys"/>).</summary>
    public static AudioResources Build()
    {
        var table = new AudioResources();
        // One slot per group: a worker writes only the slot of its own index, so no lock is needed
        // and the result keeps table order whichever group finishes first.
        var rendered = new SingleAudio[Groups.Length];
        // Returns only when all groups are rendered. An exception thrown by a recipe comes out of
        // this call wrapped in an AggregateException, and no table is returned.
        Parallel.For(0, Groups.Length, g =>
        {
            var (key, count, make) = Groups[g];
            var clips = new AudioClip[count];
            // The clips of one group render one after another, in index order, because lookups by
            // index rely on it; "Wood" with count 3 gives Wood_0, Wood_1 and Wood_2.
            for (int i = 0; i < count; i++) clips[i] = new AudioClip($"{key}_{i}", make(i), Synth.SampleRate);
            rendered[g] = new SingleAudio { clipName = key, clips = clips };
        });
        // Done after the loop, on the calling thread, so that workers never add to the shared
        // list.
        table.list.AddRange(rendered);
        return table;
    }

    // ---- recipes ---------------------------------------------------------------------

    static float Vary(int i, float step = 0.06f) => 1 + step * ((i % 4) - 1.5f);

    /// <summary>
    /// The index selects a separate sound here, so the order of the arms is part of the contract.
    /// The last arm takes index 3 and anything above it: a larger count in the table would only
    /// repeat the drum.
    /// </summary>
    static float[] HugeWave(int i) => i switch
    {
        // A rising two-pulse horn: a big wave is coming.
        0 => new ClipBuilder()
            .Tone(Saw, 330, 520, 0, 0.05f, 0.45f, 0.25f, 0.5f, cutoff: 1800, detune: 9)
            .Tone(Saw, 330, 520, 0.8f, 0.05f, 0.55f, 0.5f, 0.5f, cutoff: 1800, detune: 9)
            .Tone(Sine, 82, 55, 0, 0.01f, 0.1f, 0.5f, 0.8f)
            .Tone(Sine, 82, 55, 0.8f, 0.01f, 0.1f, 0.5f, 0.8f)
            .Build(echoDelay: 0.18f, echoFeedback: 0.3f),
        // Three low brass stabs on a minor chord: the final wave.
        1 => new ClipBuilder()
            .Tone(Square, 220, 0, 0, 0.03f, 0.25f, 0.2f, 0.35f, cutoff: 1500, duty: 0.35f)
            .Tone(Square, 261.6f, 0, 0, 0.03f, 0.25f, 0.2f, 0.3f, cutoff: 1500, duty: 0.35f)
            .Tone(Square, 220, 0, 0.45f, 0.03f, 0.25f, 0.2f, 0.35f, cutoff: 1500, duty: 0.35f)
            .Tone(Square, 261.6f, 0, 0.45f, 0.03f, 0.25f, 0.2f, 0.3f, cutoff: 1500, duty: 0.35f)
            .Tone(Square, 207.7f, 0, 0.9f, 0.03f, 0.9f, 0.6f, 0.38f, cutoff: 1400, duty: 0.35f, vibratoRate: 5, vibratoDepth: 0.01f)
            .Tone(Square, 246.9f, 0, 0.9f, 0.03f, 0.9f, 0.6f, 0.32f, cutoff: 1400, duty: 0.35f, vibratoRate: 5, vibratoDepth: 0.01f)
            .Tone(Sine, 55, 40, 0.9f, 0.01f, 0.3f, 1.2f, 0.9f)
            .Build(echoDelay: 0.22f, echoFeedback: 0.3f),
        // A distant chorus of groans over wind: the first enemies approach.
        2 => new ClipBuilder()
            .Noise(0, 0.6f, 1.2f, 1.0f, 0.25f, 500, 900, highPass: 120, seed: 7)
            .Tone(Saw, 98, 82, 0.2f, 0.4f, 0.8f, 0.8f, 0.35f, cutoff: 600, vibratoRate: 4.5f, vibratoDepth: 0.03f)
            .Tone(Saw, 116, 98, 0.6f, 0.4f, 0.7f, 0.8f, 0.3f, cutoff: 650, vibratoRate: 3.7f, vibratoDepth: 0.04f)
            .Tone(Saw, 87, 73, 1.0f, 0.5f, 0.6f, 0.9f, 0.3f, cutoff: 550, vibratoRate: 5.1f, vibratoDepth: 0.03f)
            .Build(echoDelay: 0.3f, echoFeedback: 0.35f),
        // A deep drum and gong that follows an alarm.
        _ => new ClipBuilder()
            .Tone(Sine, 65, 42, 0, 0.005f, 0.05f, 1.0f, 0.9f)
            .Noise(0, 0.002f, 0.02f, 0.3f, 0.35f, 1200, 200, seed: 3)
            .Tone(Sine, 196, 0, 0, 0.01f, 0.1f, 1.6f, 0.15f)
            .Tone(Sine, 277, 0, 0, 0.01f, 0.1f, 1.4f, 0.1f)
            .Tone(Sine, 415, 0, 0, 0.01f, 0.05f, 1.1f, 0.07f)
            .Build(),
    };

    /// <summary>
    /// Noise whose low-pass slides from low to high. Vary gives 0.91, 0.97, 1.03 and 1.09 for i
    /// from 0 to 3 and then repeats; scaling both ends by it keeps the width of the sweep. The
    /// length is a scale, not the duration: attack, hold and release add up to 1.3 times it, so
    /// 0.28 sounds for about 0.36 seconds.
    /// </summary>
    static float[] Whoosh(int i, float length, float low, float high) => new ClipBuilder()
        .Noise(0, length * 0.4f, length * 0.1f, length * 0.8f, 0.6f, low * Vary(i), high * Vary(i), highPass: 250, seed: 11 + i)
        .Build(0.6f);

    /// <summary>
    /// The two sines stand about 1.41 apart in frequency, a tense tritone, and their vibratos run
    /// at 6 and 7 hertz so that they drift against each other instead of wobbling as one.
    /// </summary>
    static float[] Stare() => new ClipBuilder()
        .Tone(Sine, 880, 860, 0, 0.5f, 0.6f, 0.8f, 0.3f, vibratoRate: 6, vibratoDepth: 0.02f)
        .Tone(Sine, 1244, 1200, 0.1f, 0.5f, 0.5f, 0.8f, 0.22f, vibratoRate: 7, vibratoDepth: 0.025f)
        .Tone(Triangle, 110, 104, 0, 0.6f, 0.6f, 0.8f, 0.3f)
        .Build(0.6f, echoDelay: 0.25f, echoFeedback: 0.4f);

    /// <summary>
    /// Only the starting pitch varies: clip 0 slides from 291 hertz and clip 1 from 310, both to
    /// 140.
    /// </summary>
    static float[] FirePea(int i) => new ClipBuilder()
        .Noise(0, 0.005f, 0.05f, 0.25f, 0.5f, 7000, 3000, highPass: 1800, seed: 21 + i)
        .Tone(Sine, 320 * Vary(i), 140, 0, 0.005f, 0.02f, 0.15f, 0.5f)
        .Build(0.7f);

    /// <summary>
    /// Both sweeps climb, the noise filter from 300 to 2600 and the sine to about twice its start,
    /// so the flame seems to catch; FirePea falls instead.
    /// </summary>
    static float[] Ignite(int i) => new ClipBuilder()
        .Noise(0, 0.04f, 0.1f, 0.35f, 0.6f, 300, 2600, highPass: 80, seed: 31 + i)
        .Tone(Sine, 90 * Vary(i), 180, 0, 0.03f, 0.05f, 0.25f, 0.5f)
        .Build(0.75f);

    /// <summary>
    /// The pitch scales the sine and the filter's opening value, while the filter always closes at
    /// 300. ZombieFall's 0.6 opens it at 540 and drops the sine from about 82 to 42 hertz.
    /// </summary>
    static float[] DirtThud(int i, float pitch) => new ClipBuilder()
        .Noise(0, 0.003f, 0.02f, 0.16f, 0.6f, 900 * pitch, 300, highPass: 60, seed: 41 + i)
        .Tone(Sine, 150 * pitch * Vary(i), 70 * pitch, 0, 0.003f, 0.02f, 0.15f, 0.7f)
        .Build(0.75f);

    /// <summary>
    /// Plays the notes in array order, one every gap seconds, so note n starts at n * gap. A ring
    /// longer than the gap makes neighbours overlap: ReadySetPlant starts notes at 0, 0.42 and 0.84
    /// and lets them ring for 0.5.
    /// </summary>
    static float[] Sparkle(float[] notes, float gap, float ring)
    {
        var b = new ClipBuilder();
        for (int n = 0; n < notes.Length; n++)
        {
            b.Tone(Sine, notes[n], 0, n * gap, 0.004f, 0.02f, ring, 0.35f);
            // A quiet partial just above the octave (787.9 hertz over 392) with half the ring, so
            // the brightness dies away first, as in a struck bell.
            b.Tone(Sine, notes[n] * 2.01f, 0, n * gap, 0.004f, 0.01f, ring * 0.5f, 0.12f);
        }
        return b.Build(0.65f, echoDelay: 0.11f, echoFeedback: 0.25f);
    }

    static float[] Eat(int i)
    {
        var b = new ClipBuilder();
        // Three crunches 70 ms apart at volumes 0.6, 0.48 and 0.36. The seed steps by 3 per clip,
        // so the nine bursts of the three clips use nine different seeds, 51 to 59.
        for (int k = 0; k < 3; k++)
            b.Noise(k * 0.07f, 0.002f, 0.015f, 0.05f, 0.6f - 0.12f * k, 2600 * Vary(i + k), 900, highPass: 500, grain: 9000, seed: 51 + i * 3 + k);
        return b.Build(0.65f);
    }

    static float[] Drink(int i)
    {
        var b = new ClipBuilder();
        // Each gulp rises exactly an octave, since both ends share one factor. Because i + k feeds
        // Vary, successive gulps step upwards: clip 0 starts them at about 237, 252 and 268 hertz.
        for (int k = 0; k < 3; k++)
            b.Tone(Sine, 260 * Vary(i + k), 520 * Vary(i + k), k * 0.13f, 0.01f, 0.03f, 0.07f, 0.5f);
        // Faint noise lasting 0.4 seconds, long enough to lie under all three gulps, the last of
        // which starts at 0.26.
        b.Noise(0, 0.05f, 0.2f, 0.15f, 0.08f, 900, highPass: 200, seed: 61 + i);
        return b.Build(0.6f);
    }

    /// <summary>
    /// At 28 hertz the vibrato is too fast to be heard as a wobble and becomes a rough flutter.
    /// </summary>
    static float[] Burp() => new ClipBuilder()
        .Tone(Saw, 120, 86, 0, 0.02f, 0.25f, 0.2f, 0.5f, cutoff: 650, vibratoRate: 28, vibratoDepth: 0.06f)
        .Noise(0, 0.02f, 0.2f, 0.2f, 0.1f, 500, seed: 5)
        .Build(0.6f);

    /// <summary>
    /// Build normalises the mix, so voice volumes only balance the voices of one clip against each
    /// other; the peak, 0.85 against 0.6, is what makes a strong punch louder than a weak one. To
    /// change loudness, change the peak.
    /// </summary>
    static float[] Punch(int i, float pitch, bool strong) => new ClipBuilder()
        .Tone(Sine, 130 * pitch * Vary(i), 45 * pitch, 0, 0.002f, 0.02f, strong ? 0.18f : 0.1f, 0.9f)
        .Noise(0, 0.001f, 0.01f, strong ? 0.12f : 0.06f, strong ? 0.7f : 0.45f, strong ? 2200 : 3000, 400, highPass: 150, seed: 71 + i)
        .Build(strong ? 0.85f : 0.6f);

    /// <summary>
    /// The air noise starts 10 ms late so that the string's twang is heard first.
    /// </summary>
    static float[] Bow(int i) => new ClipBuilder()
        .Tone(Triangle, 240 * Vary(i), 190, 0, 0.002f, 0.01f, 0.22f, 0.6f)
        .Tone(Sine, 480 * Vary(i), 380, 0, 0.002f, 0.01f, 0.12f, 0.25f)
        .Noise(0.01f, 0.03f, 0.03f, 0.15f, 0.3f, 2500, 5000, highPass: 600, seed: 81 + i)
        .Build(0.7f);

    /// <summary>
    /// A bigger size means lower and longer: pitches are divided by it and the main releases
    /// multiplied. Size 1.2 falls from 62.5 to about 23 hertz with a 0.72 second fade. The size
    /// must be above zero. The last burst is a fixed click that gives the impact its edge at any
    /// size.
    /// </summary>
    static float[] Slam(float size) => new ClipBuilder()
        .Tone(Sine, 75 / size, 28 / size, 0, 0.003f, 0.05f, 0.6f * size, 1f)
        .Noise(0, 0.002f, 0.03f, 0.5f * size, 0.7f, 1800 / size, 150, highPass: 40, seed: 91)
        .Noise(0, 0.001f, 0.005f, 0.05f, 0.4f, 6000, highPass: 1500, seed: 92)
        .Build(0.9f);

    /// <summary>
    /// Index 0 is a short two-note chime; any other index gives the longer five-note run.
    /// </summary>
    static float[] Exp(int i) => i == 0
        ? new ClipBuilder()
            .Tone(Sine, 1568, 0, 0, 0.003f, 0.02f, 0.25f, 0.4f)
            .Tone(Sine, 2093, 0, 0.04f, 0.003f, 0.02f, 0.3f, 0.3f)
            .Build(0.5f)
        : Sparkle(new[] { 523.3f, 659.3f, 784f, 1046.5f, 1318.5f }, 0.085f, 0.7f);

    /// <summary>
    /// The wider step of 0.1 gives factors 0.85, 0.95, 1.05 and 1.15, so the four clips of a walk
    /// group all differ. Only the opening cutoff varies: grass clip 0 goes from 1275 to 750. The
    /// cutoff should stay above highPass, or the two filters leave little to hear.
    /// </summary>
    static float[] Step(int i, float cutoff, float highPass, float length, float volume) => new ClipBuilder()
        .Noise(0, 0.004f, length * 0.3f, length, volume, cutoff * Vary(i, 0.1f), cutoff * 0.5f, highPass: highPass, grain: 12000, seed: 101 + i)
        .Build(0.45f);

    static float[] StoneStep(int i) => new ClipBuilder()
        .Noise(0, 0.002f, 0.01f, 0.06f, 0.5f, 5000, 2500, highPass: 1200, seed: 111 + i)
        .Tone(Sine, 420 * Vary(i, 0.1f), 300, 0, 0.002f, 0.005f, 0.05f, 0.25f)
        .Build(0.45f);

    /// <summary>
    /// The sine runs an octave below the square at both ends and shares its factor, so the two stay
    /// in tune in every clip.
    /// </summary>
    static float[] PlayerHurt(int i) => new ClipBuilder()
        .Tone(Square, 330 * Vary(i), 200, 0, 0.005f, 0.05f, 0.12f, 0.4f, cutoff: 1400, duty: 0.3f)
        .Tone(Sine, 165 * Vary(i), 100, 0, 0.005f, 0.05f, 0.12f, 0.4f)
        .Noise(0, 0.002f, 0.01f, 0.06f, 0.2f, 3000, seed: 121 + i)
        .Build(0.7f);

    static float[] Pop() => new ClipBuilder()
        .Tone(Sine, 420, 980, 0, 0.003f, 0.02f, 0.08f, 0.7f)
        .Tone(Triangle, 840, 1600, 0, 0.003f, 0.01f, 0.05f, 0.2f)
        .Build(0.6f);

    static float[] Click() => new ClipBuilder()
        .Tone(Square, 1600, 1150, 0, 0.001f, 0.008f, 0.035f, 0.3f, cutoff: 5000, duty: 0.4f)
        .Noise(0, 0.001f, 0.002f, 0.02f, 0.25f, 9000, highPass: 3000, seed: 131)
        .Build(0.5f);

    /// <summary>
    /// Adds 160 hertz per index to both ends instead of using Vary, so each key click falls by the
    /// same 200 hertz.
    /// </summary>
    static float[] Key(int i) => new ClipBuilder()
        .Noise(0, 0.001f, 0.004f, 0.03f, 0.5f, 6000, 3000, highPass: 1800, seed: 141 + i)
        .Tone(Square, 1900 + 160 * i, 1700 + 160 * i, 0, 0.001f, 0.005f, 0.02f, 0.08f, duty: 0.5f)
        .Build(0.35f);

    /// <summary>
    /// The start times form one timeline: a creak for the first half second, the lid's thump at
    /// 0.42 while the creak fades, then four chimes from 0.55, 0.08 apart. Moving one part means
    /// moving those after it.
    /// </summary>
    static float[] Chest() => new ClipBuilder()
        .Tone(Saw, 130, 96, 0, 0.05f, 0.25f, 0.2f, 0.35f, cutoff: 900, vibratoRate: 18, vibratoDepth: 0.05f)
        .Noise(0.42f, 0.001f, 0.01f, 0.08f, 0.5f, 3500, highPass: 800, seed: 151)
        .Tone(Sine, 110, 70, 0.42f, 0.002f, 0.02f, 0.2f, 0.6f)
        .Tone(Sine, 1046.5f, 0, 0.55f, 0.003f, 0.02f, 0.6f, 0.25f)
        .Tone(Sine, 1318.5f, 0, 0.63f, 0.003f, 0.02f, 0.6f, 0.25f)
        .Tone(Sine, 1568f, 0, 0.71f, 0.003f, 0.02f, 0.7f, 0.25f)
        .Tone(Sine, 2093f, 0, 0.79f, 0.003f, 0.02f, 0.9f, 0.25f)
        .Build(0.7f, echoDelay: 0.12f, echoFeedback: 0.25f);

    // A shopkeeper's wordless greeting: "hm?", "hmm." and "hm-hm!" contours through a mouth-like filter.
    static float[] Merchant(int i)
    {
        var b = new ClipBuilder();
        switch (i)
        {
            case 0:
                b.Tone(Saw, 150, 210, 0, 0.04f, 0.3f, 0.15f, 0.5f, cutoff: 900, vibratoRate: 5, vibratoDepth: 0.01f);
                break;
            case 1:
                b.Tone(Saw, 190, 140, 0, 0.04f, 0.4f, 0.2f, 0.5f, cutoff: 850, vibratoRate: 5, vibratoDepth: 0.015f);
                break;
            // Two syllables: the first is over after 0.26 seconds and the second starts at 0.28,
            // which leaves a short gap between them.
            default:
                b.Tone(Saw, 170, 160, 0, 0.03f, 0.15f, 0.08f, 0.5f, cutoff: 950);
                b.Tone(Saw, 200, 230, 0.28f, 0.03f, 0.18f, 0.12f, 0.5f, cutoff: 1000);
                break;
        }
        b.Noise(0, 0.03f, 0.25f, 0.1f, 0.05f, 1500, highPass: 400, seed: 161 + i);
        return b.Build(0.6f);
    }

    /// <summary>
    /// Vary moves only the starting pitches, so even a single-clip group is shifted: CardTap asks
    /// for 420 hertz and starts at 382. The length sets the releases, with the overtone fading in
    /// half the time.
    /// </summary>
    static float[] Knock(int i, float freq, float length) => new ClipBuilder()
        .Tone(Sine, freq * Vary(i), freq * 0.7f, 0, 0.002f, 0.01f, length, 0.7f)
        .Tone(Triangle, freq * 2.7f * Vary(i), freq * 2.2f, 0, 0.002f, 0.005f, length * 0.5f, 0.25f)
        .Noise(0, 0.001f, 0.01f, length * 0.6f, 0.35f, 1600, 600, highPass: 200, seed: 171 + i)
        .Build(0.7f);

    /// <summary>
    /// The second burst comes 50 ms late and brighter, like falling chips. Its seeds start at 185,
    /// clear of the first burst's 181 to 183.
    /// </summary>
    static float[] RockBreak(int i) => new ClipBuilder()
        .Noise(0, 0.002f, 0.03f, 0.25f, 0.7f, 3200 * Vary(i), 700, highPass: 150, grain: 14000, seed: 181 + i)
        .Tone(Sine, 210 * Vary(i), 80, 0, 0.002f, 0.02f, 0.18f, 0.5f)
        .Noise(0.05f, 0.002f, 0.01f, 0.1f, 0.3f, 5000, highPass: 2000, seed: 185 + i)
        .Build(0.75f);

    static float[] SandBreak(int i) => new ClipBuilder()
        .Noise(0, 0.01f, 0.08f, 0.3f, 0.6f, 2600 * Vary(i), 1200, highPass: 700, grain: 11000, seed: 191 + i)
        .Build(0.6f);

    static float[] Clang(int i)
    {
        // The partials are all multiples of this pitch, so a clip changes note without changing
        // character. The ratios 1.59, 2.43 and 3.71 are not whole numbers, which is what makes the
        // sound metallic rather than musical.
        float f = 620 * Vary(i, 0.08f);
        return new ClipBuilder()
            .Tone(Sine, f, 0, 0, 0.001f, 0.01f, 0.7f, 0.4f)
            .Tone(Sine, f * 1.59f, 0, 0, 0.001f, 0.01f, 0.5f, 0.3f)
            .Tone(Sine, f * 2.43f, 0, 0, 0.001f, 0.01f, 0.35f, 0.2f)
            .Tone(Sine, f * 3.71f, 0, 0, 0.001f, 0.005f, 0.2f, 0.12f)
            .Noise(0, 0.001f, 0.005f, 0.08f, 0.4f, 7000, highPass: 1500, seed: 201 + i)
            .Build(0.75f);
    }

    /// <summary>
    /// SlimeHurt passes i + 1, so its clips take the factors 0.97 and 1.03, where the other groups
    /// start at 0.91.
    /// </summary>
    static float[] Squelch(int i, float pitch) => new ClipBuilder()
        .Tone(Sine, 240 * pitch * Vary(i), 480 * pitch, 0, 0.005f, 0.03f, 0.12f, 0.6f, vibratoRate: 30, vibratoDepth: 0.08f)
        .Noise(0, 0.005f, 0.04f, 0.12f, 0.3f, 1200, 500, highPass: 200, seed: 211 + i)
        .Build(0.6f);

    /// <summary>
    /// Hold and release take half the length each after a 0.12 second attack, so 0.9 lasts 1.02
    /// seconds. A higher dry opens the filters and adds breath: 0.5 raises the voice's cutoff from
    /// 700 to 900 and the noise volume from 0.06 to 0.16. With falling, the pitch drops to 55
    /// percent of its start instead of 85.
    /// </summary>
    static float[] Groan(int i, float pitch, float length, float dry, bool falling = false)
    {
        float f = 105 * pitch * Vary(i);
        return new ClipBuilder()
            .Tone(Saw, f, falling ? f * 0.55f : f * 0.85f, 0, 0.12f, length * 0.5f, length * 0.5f, 0.5f, cutoff: 700 + 400 * dry, cutoffEnd: 450,
                vibratoRate: 4.5f + i, vibratoDepth: 0.035f, detune: 14)
            .Noise(0, 0.1f, length * 0.5f, length * 0.4f, 0.06f + 0.2f * dry, 1400 + 1500 * dry, highPass: 300, seed: 221 + i)
            .Build(0.65f);
    }

    static float[] Grunt(int i, float pitch, float dry)
    {
        // Both ends of the slide derive from this value, so the grunt falls by the same interval
        // at any pitch; ZombieHurt clip 0 goes from about 146 to 99 hertz.
        float f = 160 * pitch * Vary(i);
        return new ClipBuilder()
            .Tone(Saw, f, f * 0.68f, 0, 0.01f, 0.08f, 0.16f, 0.6f, cutoff: 950 + 500 * dry, vibratoRate: 22, vibratoDepth: 0.05f, detune: 10)
            .Noise(0, 0.005f, 0.05f, 0.1f, 0.12f + 0.25f * dry, 2200, highPass: 400, seed: 231 + i)
            .Build(0.7f);
    }

    static float[] Bite(int i) => new ClipBuilder()
        .Noise(0, 0.002f, 0.02f, 0.08f, 0.6f, 3000, 1000, highPass: 400, grain: 10000, seed: 241 + i)
        .Tone(Sine, 320 * Vary(i), 140, 0, 0.002f, 0.01f, 0.08f, 0.5f)
        .Noise(0.09f, 0.002f, 0.02f, 0.06f, 0.4f, 2500, 900, highPass: 400, grain: 9000, seed: 245 + i)
        .Build(0.7f);

    static float[] Chitter(int i, float length)
    {
        var b = new ClipBuilder();
        // One click every 45 ms, with at least three however short the length: 0.25 gives 5
        // clicks, 0.5 gives 11 and 0.8 gives 17.
        int clicks = Math.Max(3, (int)(length / 0.045f));
        // The remainder by 5 scatters the pitches without a random source: for i = 0 they run
        // 1300, 1480, 1660, 1390 and 1570 before Vary, then repeat.
        for (int k = 0; k < clicks; k++)
            b.Tone(Square, (1300 + 90 * ((k * 7 + i) % 5)) * Vary(i), 900, k * 0.045f, 0.001f, 0.008f, 0.025f, 0.3f, cutoff: 4000, duty: 0.3f);
        b.Noise(0, 0.01f, length * 0.6f, length * 0.3f, 0.12f, 5000, highPass: 2500, seed: 251 + i);
        return b.Build(0.55f);
    }

    /// <summary>
    /// Two snaps 60 ms apart, as of closing claws. The seed bases are 2 apart, just enough for the
    /// two clips; a third would reuse a seed of clip 0.
    /// </summary>
    static float[] Snip(int i) => new ClipBuilder()
        .Noise(0, 0.001f, 0.004f, 0.04f, 0.6f, 8000, highPass: 3000, seed: 261 + i)
        .Tone(Square, 2200 * Vary(i), 1400, 0, 0.001f, 0.005f, 0.05f, 0.2f, duty: 0.25f)
        .Noise(0.06f, 0.001f, 0.004f, 0.04f, 0.5f, 8000, highPass: 3000, seed: 263 + i)
        .Build(0.6f);

    static float[] Rattle(int i, int bones)
    {
        var b = new ClipBuilder();
        for (int k = 0; k < bones; k++)
        {
            // Picks one of seven pitches in a jumping order, so the bones do not sound like a
            // scale: clip 0 of SkeletonIdle gives 700, 1350, 1090 and 830 hertz before Vary.
            float f = (700 + 130 * ((k * 5 + i * 3) % 7)) * Vary(i);
            float t = k * 0.05f + 0.012f * ((k * 3 + i) % 3);
            b.Tone(Triangle, f, f * 0.8f, t, 0.001f, 0.004f, 0.05f, 0.35f);
            // The step of 13 per clip keeps noise seeds distinct between clips as long as a clip
            // has no more than 13 bones; the largest here has 9.
            b.Noise(t, 0.001f, 0.002f, 0.03f, 0.18f, 4000, highPass: 1200, seed: 271 + k + i * 13);
        }
        return b.Build(0.6f);
    }

    static float[] Splat() => new ClipBuilder()
        .Noise(0, 0.003f, 0.05f, 0.3f, 0.6f, 1500, 300, highPass: 80, seed: 281)
        .Tone(Sine, 300, 90, 0, 0.003f, 0.03f, 0.25f, 0.6f, vibratoRate: 25, vibratoDepth: 0.1f)
        .Build(0.7f);

    static float[] SlimeJump(int i) => new ClipBuilder()
        .Tone(Sine, 180 * Vary(i), 420 * Vary(i), 0, 0.005f, 0.05f, 0.15f, 0.6f, vibratoRate: 18, vibratoDepth: 0.05f)
        .Noise(0, 0.003f, 0.02f, 0.08f, 0.2f, 1000, highPass: 150, seed: 291 + i)
        .Build(0.6f);

    static float[] Roar()
    {
        var samples = new ClipBuilder()
            .Tone(Saw, 92, 64, 0, 0.15f, 0.9f, 0.8f, 0.7f, cutoff: 1400, cutoffEnd: 500, vibratoRate: 9, vibratoDepth: 0.05f, detune: 25)
            .Tone(Square, 61, 44, 0, 0.2f, 0.9f, 0.8f, 0.4f, cutoff: 700, duty: 0.4f, vibratoRate: 7, vibratoDepth: 0.04f)
            .Noise(0, 0.1f, 0.9f, 0.8f, 0.45f, 1800, 600, highPass: 100, seed: 301)
            .Build(0.9f, echoDelay: 0.2f, echoFeedback: 0.3f);
        // Build has already brought the mix to a known peak, so the clipping bites equally hard
        // whatever the voices add up to. It works on the array in place.
        Synth.SoftClip(samples);
        // Clipping changes the peak, so the level is set once more.
        return Synth.Normalise(samples, 0.9f);
    }

    static float[] PeaShoot(int i) => new ClipBuilder()
        .Noise(0, 0.002f, 0.01f, 0.06f, 0.5f, 1800, 600, highPass: 200, seed: 311 + i)
        .Tone(Sine, 520 * Vary(i), 240, 0, 0.002f, 0.01f, 0.07f, 0.6f)
        .Build(0.55f);

    static float[] PeaHit(int i) => new ClipBuilder()
        .Noise(0, 0.001f, 0.01f, 0.07f, 0.6f, 2400, 800, highPass: 250, grain: 12000, seed: 321 + i)
        .Tone(Sine, 230 * Vary(i), 110, 0, 0.001f, 0.01f, 0.06f, 0.4f)
        .Build(0.5f);

    static float[] PitcherThrow() => new ClipBuilder()
        .Tone(Triangle, 160, 320, 0, 0.003f, 0.02f, 0.12f, 0.5f, vibratoRate: 35, vibratoDepth: 0.06f)
        .Noise(0.03f, 0.05f, 0.05f, 0.2f, 0.4f, 900, 3500, highPass: 300, seed: 331)
        .Build(0.6f);

    /// <summary>
    /// The ding at 0.45 sounds before the rumble has faded out at 0.55, which ties the two
    /// together.
    /// </summary>
    static float[] MineGrow() => new ClipBuilder()
        .Noise(0, 0.1f, 0.2f, 0.25f, 0.5f, 500, 1500, highPass: 60, grain: 8000, seed: 341)
        .Tone(Sine, 90, 220, 0, 0.1f, 0.25f, 0.2f, 0.5f)
        .Tone(Sine, 880, 0, 0.45f, 0.003f, 0.02f, 0.2f, 0.2f)
        .Build(0.7f);

    static float[] Explosion()
    {
        var s = new ClipBuilder()
            .Noise(0, 0.003f, 0.08f, 1.1f, 1f, 5000, 180, highPass: 30, seed: 351)
            .Tone(Sine, 70, 28, 0, 0.003f, 0.1f, 0.9f, 1f)
            .Noise(0.05f, 0.01f, 0.05f, 0.6f, 0.3f, 1200, 300, highPass: 60, grain: 3000, seed: 352)
            .Build(0.95f, echoDelay: 0.14f, echoFeedback: 0.25f);
        // Same order as in Roar: normalise, clip for grit, then normalise again to restore the
        // peak.
        Synth.SoftClip(s);
        return Synth.Normalise(s, 0.95f);
    }

    /// <summary>
    /// Attack, hold and release add up to one second in all three voices, so the charge stops as a
    /// whole. The saw climbs an octave below the square, and the noise swells over 0.6 seconds.
    /// </summary>
    static float[] BlasterCharge() => new ClipBuilder()
        .Tone(Square, 180, 1200, 0, 0.05f, 0.8f, 0.15f, 0.3f, cutoff: 3000, duty: 0.3f, vibratoRate: 14, vibratoDepth: 0.03f)
        .Tone(Saw, 90, 600, 0, 0.1f, 0.75f, 0.15f, 0.25f, cutoff: 1500)
        .Noise(0, 0.6f, 0.3f, 0.1f, 0.15f, 4000, highPass: 1500, seed: 361)
        .Build(0.65f);

    /// <summary>
    /// The three voices share one envelope of 1.41 seconds and so start and stop as a single beam;
    /// the square keeps an octave above the saw.
    /// </summary>
    static float[] BlasterFire()
    {
        var s = new ClipBuilder()
            .Tone(Saw, 140, 120, 0, 0.01f, 1.0f, 0.4f, 0.6f, cutoff: 2200, vibratoRate: 40, vibratoDepth: 0.05f, detune: 30)
            .Tone(Square, 280, 240, 0, 0.01f, 1.0f, 0.4f, 0.25f, cutoff: 3000, duty: 0.2f)
            .Noise(0, 0.01f, 1.0f, 0.4f, 0.35f, 6000, 2500, highPass: 500, seed: 371)
            .Build(0.8f);
        Synth.SoftClip(s);
        return Synth.Normalise(s, 0.8f);
    }
}
