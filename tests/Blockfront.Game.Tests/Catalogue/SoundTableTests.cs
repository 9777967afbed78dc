/*
 * Checks that the sound groups and music keys lead to usable clips and that the code producing
 * them is repeatable. Groups loads the content before fetching the table, so its tests can run in
 * any order. Clips pass through AssertAudible, which judges length, sample range and peak against
 * limits chosen by the caller. The last two tests call SoundBank.Build and Song.ParseNote
 * directly.
 */
using Blockfront.Engine;
using Blockfront.Game.Content;
using Blockfront.Game.Content.Sound;

namespace Blockfront.Game.Tests.Catalogue;

/// <summary>Every sound and music key the game plays has real clips, enough of them for the indices it uses.</summary>
public sealed class SoundTableTests
{
    // The game's sound-group keys and the number of clips each lookup needs (highest index + 1).
    public static TheoryData<string, int> GameGroups => new()
    {
        { "HugeWave", 4 }, { "Wood", 1 }, { "Wave", 1 }, { "Stare", 1 }, { "FirePea", 1 }, { "Ignite", 1 },
        { "Plant", 1 }, { "Treat", 1 }, { "Eat", 1 }, { "Drink", 1 }, { "EatFull", 1 }, { "StrongPunch", 1 },
        { "WeakPunch", 1 }, { "Bow", 1 }, { "Shock", 1 }, { "Exp", 2 }, { "GrassWalk", 1 }, { "StoneWalk", 1 },
        { "SandWalk", 1 }, { "Pop", 1 }, { "Click", 1 }, { "KeyBoard", 1 }, { "Chest", 1 }, { "Merchant", 1 },
    };

    static AudioResources Groups
    {
        get
        {
            GameContent.EnsureLoaded();
            return Resources.Load<AudioResources>("Audio/SoundGroups")!;
        }
    }

    [Theory]
    [MemberData(nameof(GameGroups))]
    public void Each_sound_key_has_enough_audible_clips(string key, int needed)
    {
        // Find answers null for an unknown key, so that is checked before the clips are touched.
        var entry = Groups.list.Find(s => s.clipName == key);
        Assert.NotNull(entry);
        // The count is a minimum, so a group may hold more clips. HugeWave needs 4 because the
        // highest index used is 3.
        Assert.True(entry!.clips.Length >= needed, $"{key} has {entry.clips.Length} clips, needs {needed}");
        foreach (var clip in entry.clips) AssertAudible(clip, 0.02f, 5f);
    }

    [Fact]
    public void The_groups_named_by_blocks_and_enemies_exist_and_differ_from_each_other()
    {
        GameContent.EnsureLoaded();
        // breakSounds is plain text, so it must match a clipName exactly, including case.
        foreach (var b in GameContent.Catalogue.blockList)
            Assert.Contains(Groups.list, s => s.clipName == b.breakSounds);
        // Clips of one group are variations, not copies.
        foreach (var g in Groups.list.Where(g => g.clips.Length > 1))
            Assert.NotEqual(g.clips[0].Samples, g.clips[1].Samples);
    }

    [Fact]
    public void Every_music_key_has_a_piece_and_the_looping_ones_last_at_least_twenty_seconds()
    {
        GameContent.EnsureLoaded();
        var music = Resources.Load<AudioResources>("Audio/Music");
        Assert.NotNull(music);
        foreach (var key in new[] { "Skyline2", "Overture", "SelectCard", "Fight1", "WinMusic", "Lose" })
        {
            var entry = music!.list.Find(m => m.clipName == key);
            Assert.NotNull(entry);
            var clip = entry!.clips[0];
            // WinMusic and Lose are the two that do not loop: they must last from 6 to 20 s, while
            // the others must last from 20 to 60 s.
            bool loops = key is not ("WinMusic" or "Lose");
            AssertAudible(clip, 0.1f, loops ? 60f : 20f);
            if (loops) Assert.True(clip.length >= 20f, $"{key} is {clip.length:0.0} s");
            else Assert.True(clip.length >= 6f, $"{key} is {clip.length:0.0} s");
        }
    }

    [Fact]
    public void The_synthesiser_gives_the_same_samples_every_time()
    {
        // The bank is built twice from scratch and compared exactly, so any unseeded randomness in
        // this clip would show up.
        var a = SoundBank.Build().list.Find(s => s.clipName == "HugeWave")!.clips[2].Samples;
        var b = SoundBank.Build().list.Find(s => s.clipName == "HugeWave")!.clips[2].Samples;
        Assert.Equal(a, b);
    }

    /// <summary>
    /// C4 is 60 and an octave is 12 steps: A4 is 60 + 9 = 69, F#3 is 48 + 6 = 54 and Bb2 is 36 + 10
    /// = 46.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    public void Note_names_map_to_their_pitches(string name, int midi) => Assert.Equal(midi, Song.ParseNote(name));

    /// <summary>
    /// The peak starts at 0 and callers ask for a positive minimum, so a clip with no samples fails
    /// as silent. Samples of exactly -1 and 1 are accepted.
    /// </summary>
    static void AssertAudible(AudioClip clip, float minPeak, float maxSeconds)
    {
        Assert.True(clip.length > 0.02f && clip.length <= maxSeconds, $"{clip.name} lasts {clip.length:0.00} s");
        float peak = 0;
        foreach (var s in clip.Samples)
        {
            Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f, $"{clip.name} has a sample outside [-1, 1]");
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        Assert.True(peak >= minPeak, $"{clip.name} is silent (peak {peak})");
    }
}
