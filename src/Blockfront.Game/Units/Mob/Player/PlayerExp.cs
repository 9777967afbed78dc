using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Experience points within the current level, and the level.</summary>
public sealed class PlayerExp : BaseManager<PlayerExp>
{
    public int Exp;
    public int MaxExp = 10;
    public int Level;

    /// <summary>Growth of <see cref="MaxExp"/> at each level-up.</summary>
    public int a = 5;

    public Action? OnExpAdd;

    /// <summary>The "Exp" group: entry 0 on every gain, entry 1 on a level-up.</summary>
    public AudioClip[] Sound = Array.Empty<AudioClip>();

    protected override void Start() => Sound = SoundSystem.Instance?.GetAudioClips("Exp") ?? [];

    public void AddExp(int value)
    {
        Exp += value;
        if (Exp > MaxExp)
        {
            Exp -= MaxExp;
            MaxExp += a;
            Level += 1;
            if (Sound.Length > 1) SoundSystem.Instance?.Play2Dsound(Sound[1], 1);
        }
        OnExpAdd?.Invoke();
        if (Sound.Length > 0) SoundSystem.Instance?.Play2Dsound(Sound[0], 1);
    }

    public void SubLevel(int i)
    {
        Level -= i;
        AddExp(0);
    }
}
