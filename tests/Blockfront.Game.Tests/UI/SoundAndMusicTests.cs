/*
 * Checks SoundSystem's lookup of effects by key, MusicMgr's choice and control of the scene music,
 * and the step that carries saved volumes to the mixer. SoundTables puts small made-up clip groups
 * into Resources, and this must happen before the scene loads because the music starts on its
 * first frame. Effects are judged by what the recording device lists as started, music mostly by
 * the state of its audio source.
 */
using Blockfront.Engine;

namespace Blockfront.Game.Tests;

[Collection("Host")]
public class SoundAndMusicTests
{
    static readonly AudioClip Click = UITestScenes.Clip("click");
    static readonly AudioClip[] Punches = { UITestScenes.Clip("punch0"), UITestScenes.Clip("punch1"), UITestScenes.Clip("punch2") };
    /// <summary>
    /// The music clips last 5 s: long enough to be still playing after 2 s, short enough to run out
    /// within a test.
    /// </summary>
    static readonly AudioClip Title = UITestScenes.Clip("skyline", 5);
    static readonly AudioClip Hub = UITestScenes.Clip("overture", 5);

    /// <summary>
    /// The first table holds effects and the second music. "Empty" is a known key without clips,
    /// which must behave differently from an unknown key.
    /// </summary>
    static SoundTables Tables() => new(
        SoundTables.Table(("Click", new[] { Click }), ("WeakPunch", Punches), ("Empty", Array.Empty<AudioClip>())),
        SoundTables.Table(("Skyline2", new[] { Title }), ("Overture", new[] { Hub })));

    /// <summary>
    /// The recorder is attached after the scene's first frame, so music begun there is missing from
    /// Started. The caller must dispose the returned host.
    /// </summary>
    static (GameHost, RecordingAudioDevice) Host(string scene = "UITest")
    {
        var host = UITestScenes.Host(Array.Empty<Template>(), name: scene);
        var device = new RecordingAudioDevice();
        AudioEngine.UseDevice(device);
        return (host, device);
    }

    [Fact]
    public void A_2D_sound_by_key_plays_the_groups_first_clip_at_the_asked_volume_through_the_effects()
    {
        using var tables = Tables();
        var (host, device) = Host();
        // A tuple deconstruction cannot carry using, so the host is bound a second time to have it
        // disposed.
        using var _ = host;
        SoundSystem.Instance!.Play2Dsound("Click", 0.5f);
        var played = Assert.Single(device.Started);
        Assert.Equal(("click", 0.5f, "Effects", 0f), (played.Clip, played.Volume, played.Group, played.SpatialBlend));
    }

    [Fact]
    public void A_random_2D_sound_picks_every_clip_of_the_group_over_many_plays()
    {
        using var tables = Tables();
        var (host, device) = Host();
        using var _ = host;
        // With an even pick among three clips, the chance that 60 plays miss one of them is below
        // one in ten billion.
        for (int i = 0; i < 60; i++) SoundSystem.Instance!.PlayRandom2Dsound("WeakPunch", 1);
        Assert.Equal(new[] { "punch0", "punch1", "punch2" }, device.Started.Select(p => p.Clip).Distinct().Order());
    }

    [Fact]
    public void Unknown_keys_log_and_play_nothing_and_an_empty_group_is_quiet()
    {
        using var tables = Tables();
        var (host, device) = Host();
        using var _ = host;
        var sounds = SoundSystem.Instance!;
        sounds.Play2Dsound("NoSuchSound", 1);
        sounds.PlayRandom2Dsound("NoSuchSound", 1);
        Assert.Null(sounds.GetMusicClip("NoSuchMusic"));
        sounds.Play2Dsound("Empty", 1);
        sounds.PlayRandom2Dsound("Empty", 1);
        Assert.Empty(device.Started);
        // One line for each of the two unknown sound keys; the two calls on "Empty" add none.
        Assert.Equal(2, host.Log.Count(l => l == "找不到Audio"));
        Assert.Single(host.Log, l => l == "找不到MusicResources");
        Assert.False(sounds.ContainMusic("NoSuchMusic"));
    }

    [Fact]
    public void A_positional_player_is_reused_and_routed_as_asked()
    {
        using var tables = Tables();
        var (host, _) = Host();
        using var __ = host;
        var zombie = new GameObject("Zombie");
        var sounds = SoundSystem.Instance!;
        var a = sounds.InitAudioSource(zombie, sounds.SoundMixer, 1, AudioRolloffMode.Custom, 100);
        var b = sounds.InitAudioSource(zombie, sounds.SoundMixer, 1, AudioRolloffMode.Custom, 100);
        // Asking twice with the same settings must return the same component, or each request
        // would leave another source on the object.
        Assert.Same(a, b);
        Assert.Single(zombie.GetComponents<AudioSource>());
        Assert.Equal((1f, AudioRolloffMode.Custom, 100f, "Effects"), (a.spatialBlend, a.rolloffMode, a.maxDistance, a.outputAudioMixerGroup!.name));
    }

    /// <summary>
    /// A null clip means that the scene plays no music.
    /// </summary>
    [Theory]
    [InlineData("MainTitle", "skyline")]
    [InlineData("InGameMenum", "overture")]
    [InlineData("Store", "overture")]
    [InlineData("Level1_1", null)]
    public void The_scene_name_picks_the_music(string scene, string? clip)
    {
        using var tables = Tables();
        var (host, device) = Host(scene);
        using var _ = host;
        // The music started at the scene's first frame, before the recorder was attached: it is live now.
        var music = MusicMgr.Instance!.m_AudioSource;
        Assert.Equal(clip, music.isPlaying ? music.clip!.name : null);
        if (clip != null)
        {
            Assert.True(music.loop);
            Assert.Equal("Music", device.Live.Single().Group?.name);
        }
    }

    [Fact]
    public void Playing_music_restarts_it_and_an_unknown_name_keeps_the_current_piece()
    {
        using var tables = Tables();
        var (host, device) = Host("Store");
        using var _ = host;
        var music = MusicMgr.Instance!;
        host.RunFor(2);
        Assert.InRange(music.m_AudioSource.time, 1.9f, 2.1f);
        // Store already plays this piece, so the position falling from about 2 s to 0 shows a
        // restart even when the clip stays the same.
        music.PlayMusic("Overture", 0);
        Assert.Equal(0f, music.m_AudioSource.time);
        music.PlayMusic("NoSuchMusic", 0);
        Assert.True(music.m_AudioSource.isPlaying);
        Assert.Equal("overture", music.m_AudioSource.clip!.name);

        music.PauseMusic();
        Assert.False(music.m_AudioSource.isPlaying);
        music.GoOnMusic();
        music.StopMusicLoop();
        // Playback was restarted from 0 above, so 5.2 s passes the end of the 5 s clip; with
        // looping still on, it would be playing again.
        host.RunFor(5.2f);
        Assert.False(music.m_AudioSource.isPlaying); // ended instead of looping
    }

    [Fact]
    public void Saved_volumes_reach_the_mixer_when_the_scene_starts()
    {
        using var tables = Tables();
        // The host is created directly and not through Host, because the settings must be written
        // after it exists but before the scene loads and applies them.
        using var host = TestHost.Create();
        SettingsStore.SetFloat("SoundValue", 0.5f);
        SettingsStore.SetFloat("MusicValue", 0f);
        SceneManager.Register("VolumeTest", _ => SceneKit.AddCoreManagers());
        host.LoadScene("VolumeTest");
        AudioEngine.Mixer.GetFloat("SoundValue", out var sound);
        AudioEngine.Mixer.GetFloat("MusicValue", out var music);
        // Half volume gives −6, and zero gives −80, a finite level where a logarithm of zero would
        // have none. The tuple comparison is exact, without rounding tolerance.
        Assert.Equal((-6f, -80f), (sound, music));
    }
}
