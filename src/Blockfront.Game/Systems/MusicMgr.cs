using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The scene's music player: the title and hub music by scene name; battles choose their own.</summary>
public sealed class MusicMgr : BaseManager<MusicMgr>
{
    public AudioSource m_AudioSource = null!;

    protected override void Awake()
    {
        base.Awake();
        m_AudioSource = gameObject.GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        m_AudioSource.loop = true;
        m_AudioSource.spatialBlend = 0;
        m_AudioSource.outputAudioMixerGroup = SoundSystem.Instance?.MusicMixer ?? AudioEngine.Mixer.FindGroup("Music");
    }

    protected override void Start()
    {
        switch (SceneManager.ActiveScene?.name)
        {
            case "MainTitle":
                PlayMusic("Skyline2", 0);
                break;
            case "Store":
            case "InGameMenum":
                PlayMusic("Overture", 0);
                break;
        }
    }

    /// <summary>Play the named music from its start; a name not in the table leaves the current music playing. <paramref name="time"/> has no effect.</summary>
    public void PlayMusic(string MusicName, float time)
    {
        var sounds = SoundSystem.Instance;
        if (sounds == null || !sounds.ContainMusic(MusicName)) return;
        m_AudioSource.clip = sounds.GetMusicClip(MusicName);
        m_AudioSource.Play();
    }

    /// <summary>Let the current piece end instead of looping.</summary>
    public void StopMusicLoop() => m_AudioSource.loop = false;

    public void PauseMusic() => m_AudioSource.Pause();

    public void GoOnMusic() => m_AudioSource.UnPause();
}
