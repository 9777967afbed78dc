/*
 * Tests sound at two levels. AudioEngineTests attaches the static AudioEngine to an engine loop
 * with a recording device, then checks what reaches that device: volume, group, pan and which
 * sounds are still live. SoftwareMixerTests leaves the engine out and reads the samples that
 * SoftwareMixer renders from voices made by hand. Volumes multiply along the way, with decibels
 * turned into gain as 10^(dB/20).
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class AudioEngineTests : IDisposable
{
    readonly EngineRun _run = new();
    readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// xUnit makes a new instance for each test, and field initialisers run before the constructor,
    /// so the loop and device exist here. Dispose must detach again because AudioEngine is static.
    /// </summary>
    public AudioEngineTests() => AudioEngine.Attach(_run.Loop, _device);

    public void Dispose() => AudioEngine.Detach(_run.Loop);

    /// <summary>
    /// Silent samples at 1000 per second, so a clip of 0.1 s has 100 samples; only its length
    /// matters to these tests.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    static AudioSource Source(Vector3 at = default)
    {
        var go = new GameObject("Speaker");
        go.transform.position = at;
        return go.AddComponent<AudioSource>();
    }

    [Fact]
    public void A_one_shot_goes_out_at_its_volume_through_the_mixer_group()
    {
        var effects = AudioEngine.Mixer.FindGroup("Effects")!;
        var src = Source();
        src.outputAudioMixerGroup = effects;
        src.volume = 0.8f;
        Assert.True(AudioEngine.Mixer.SetFloat("SoundValue", -6));

        src.PlayOneShot(Clip("Click", 0.1f), 0.5f);

        var played = Assert.Single(_device.Started);
        Assert.Equal("Click", played.Clip);
        Assert.Equal("Effects", played.Group);
        // Source volume 0.8 times the shot's 0.5 is 0.4; -6 dB is a gain of about 0.501, so about
        // 0.2 is expected.
        Assert.Equal(0.4f * MathF.Pow(10, -6 / 20f), played.Volume, 4);
        Assert.True(played.OneShot);
    }

    [Theory]
    [InlineData("SoundValue", true)]
    [InlineData("MusicValue", true)]
    [InlineData("NoSuchValue", false)]
    public void Only_exposed_volumes_can_be_set_and_they_are_clamped(string name, bool exposed)
    {
        Assert.Equal(exposed, AudioEngine.Mixer.SetFloat(name, -200));
        Assert.Equal(exposed, AudioEngine.Mixer.GetFloat(name, out var db));
        if (exposed) Assert.Equal(AudioMixer.SilentDb, db);
        // NaN is refused even for an exposed name, whereas an out-of-range number is accepted and
        // clamped.
        Assert.False(AudioEngine.Mixer.SetFloat("SoundValue", float.NaN));
    }

    [Fact]
    public void A_silenced_group_plays_at_zero_gain_and_the_master_scales_everything()
    {
        var music = AudioEngine.Mixer.FindGroup("Music")!;
        var src = Source();
        src.outputAudioMixerGroup = music;
        AudioEngine.Mixer.SetFloat("MusicValue", -80);
        src.PlayOneShot(Clip("Song", 1));
        // Exactly zero: the plain formula would leave a gain of 0.0001 at -80 dB.
        Assert.Equal(0f, _device.Started[^1].Volume);

        AudioEngine.Mixer.SetFloat("MusicValue", 0);
        // With the group back at 0 dB, a gain of 1, the master's -20 dB alone accounts for the 0.1
        // below.
        AudioEngine.Mixer.master.volumeDb = -20;
        src.PlayOneShot(Clip("Song", 1));
        Assert.Equal(0.1f, _device.Started[^1].Volume, 4);
    }

    [Fact]
    public void A_positional_sound_fades_with_distance_and_pans_to_its_side()
    {
        var ears = new GameObject("Ears");
        ears.AddComponent<AudioListener>();
        var near = Source(new Vector3(5, 0, 0));
        var far = Source(new Vector3(-100, 0, 0));
        foreach (var s in new[] { near, far })
        {
            s.spatialBlend = 1;
            s.rolloffMode = AudioRolloffMode.Custom;
            s.maxDistance = 100;
        }
        near.PlayOneShot(Clip("Groan", 1));
        far.PlayOneShot(Clip("Groan", 1));

        var (n, f) = (_device.Started[0], _device.Started[1]);
        // The custom curve is read at distance over maxDistance: 5 / 100 = 0.05.
        Assert.Equal(RolloffCurve.Default.Evaluate(0.05f), n.Volume, 4);
        Assert.Equal(1f, n.Pan, 3);            // to the right of the listener
        Assert.Equal(0f, f.Volume, 4);         // at the maximum distance the default curve is silent
        Assert.Equal(new Vector3(5, 0, 0), n.Position);
    }

    /// <summary>
    /// Linear falls from 1 at the minimum to 0 at the maximum: (100 - 50.5) / 99 = 0.5. Logarithmic
    /// is minimum over distance, 2 / 8 = 0.25, with the distance held within both limits, so 400
    /// counts as 100 and gives 0.02.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1, 100, 50.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1, 100, 200, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2, 100, 8, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2, 100, 400, 0.02f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2, 100, 0.5f, 1f)]
    public void Roll_off_modes(AudioRolloffMode mode, float min, float max, float distance, float expected)
    {
        var src = Source();
        src.rolloffMode = mode;
        src.minDistance = min;
        src.maxDistance = max;
        Assert.Equal(expected, AudioEngine.Attenuation(src, distance), 4);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_a_loop_keeps_going()
    {
        var once = Source();
        once.clip = Clip("Once", 0.5f);
        var loop = Source();
        loop.clip = Clip("Loop", 0.5f);
        loop.loop = true;
        Time.timeScale = 0; // sound is not slowed by the game's time
        once.Play();
        loop.Play();
        // Twenty steps come to about a third of a second, so the 0.5 s clip is still playing here
        // and has ended after the next twenty.
        _run.Step(20);
        Assert.True(once.isPlaying);
        Assert.InRange(once.time, 0.3f, 0.34f);
        _run.Step(20);
        Assert.False(once.isPlaying);
        Assert.True(loop.isPlaying);
        Assert.Single(_device.Live);
        // Time is static, so the scale is put back for the tests that follow.
        Time.timeScale = 1;
    }

    [Fact]
    public void Pause_stop_and_destroying_the_source_end_its_sounds()
    {
        var src = Source();
        src.clip = Clip("Music", 10);
        src.Play();
        src.PlayOneShot(Clip("Hit", 5));
        _run.Step(3);
        src.Pause();
        float at = src.time;
        _run.Step(10);
        Assert.False(src.isPlaying);
        Assert.Equal(at, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);

        // Stop must end the 5 s one-shot as well as the source's own clip, or a sound would still
        // be live.
        src.Stop();
        Assert.Empty(_device.Live);

        src.Play();
        GameObject.Destroy(src.gameObject);
        // The step lets the engine carry out the Destroy; afterwards neither the device nor the
        // engine's voice list may hold the sound.
        _run.Step();
        Assert.Empty(_device.Live);
        Assert.Empty(AudioEngine.Voices);
    }

    [Fact]
    public void Without_a_device_the_engine_says_so_once_and_keeps_time_silently()
    {
        // The constructor has already attached a device, so it is detached first, and the log is
        // cleared so that only messages from here on count.
        AudioEngine.Detach(_run.Loop);
        Log.Clear();
        AudioEngine.Attach(_run.Loop, null);
        var src = Source();
        src.clip = Clip("Quiet", 0.2f);
        src.Play();
        src.PlayOneShot(Clip("Quiet", 0.2f));
        Assert.True(src.isPlaying);
        _run.Step(20);
        Assert.False(src.isPlaying);
        Assert.Single(Log.Lines, l => l.Contains("no audio device"));
    }
}

public class SoftwareMixerTests
{
    [Fact]
    public void A_centred_voice_reaches_both_sides_and_a_panned_one_only_its_own()
    {
        var mixer = new SoftwareMixer(1000);
        var clip = new AudioClip("Tone", Enumerable.Repeat(0.5f, 1000).ToArray(), 1000);
        var centre = MakeVoice(clip, 1f, 0f);
        mixer.Start(centre);
        // Left and right samples alternate, so 200 floats are 100 frames, or 0.1 s at this rate.
        var buf = new float[200];
        mixer.Render(buf);
        Assert.Equal(0.5f, buf[0], 3);
        Assert.Equal(0.5f, buf[1], 3);

        mixer.Stop(centre);
        mixer.Start(MakeVoice(clip, 1f, 1f));
        mixer.Render(buf);
        Assert.Equal(0f, buf[100], 3);
        // A centred voice keeps its 0.5 on both sides; fully to one side it gains a factor of √2,
        // and 0.5 × 1.414 is 0.707.
        Assert.Equal(0.707f, buf[101], 2);
    }

    [Fact]
    public void A_voice_that_ends_is_dropped_and_loud_mixes_stay_in_range()
    {
        var mixer = new SoftwareMixer(1000);
        var clip = new AudioClip("Short", Enumerable.Repeat(1f, 50).ToArray(), 1000);
        // Four full-scale voices add up to 4, far outside the range, so the mixer has to bring the
        // sum back within -1 to 1.
        for (int i = 0; i < 4; i++) mixer.Start(MakeVoice(clip, 1f, 0f));
        var buf = new float[200];
        mixer.Render(buf);
        Assert.All(buf, s => Assert.InRange(s, -1f, 1f));
        Assert.Equal(0, mixer.Count);
        // Index 150 belongs to frame 75, after the 50-frame clips have ended, so the rest of the
        // buffer must be silence and not samples left from before.
        Assert.Equal(0f, buf[150]);
    }

    static AudioVoice MakeVoice(AudioClip clip, float volume, float pan) => new(clip, null) { Volume = volume, Pan = pan };
}
