using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The ready-set-plant banner ("RSP"): plays its sound when shown and closes itself at the end of its animation.</summary>
public sealed class ReadySetPlant : Component
{
    public AudioClip? clip;

    /// <summary>Length of the banner's animation, seconds.</summary>
    public float ShowSeconds = 1.8f;

    /// <summary>Seconds since the banner was shown.</summary>
    public float shownFor;

    /// <summary>The words; they grow in and fade out over the animation.</summary>
    public Text? words;

    protected override void OnEnable()
    {
        shownFor = 0;
        SoundSystem.Instance?.Play2Dsound(clip, 1);
    }

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (words != null)
        {
            float u = shownFor / ShowSeconds;
            words.fontSize = 72 * (0.6f + 0.4f * MathF.Min(1, u * 4));
            words.color = words.color.WithAlpha(u > 0.8f ? MathF.Max(0, (1 - u) * 5) : 1);
        }
        if (shownFor >= ShowSeconds) Destroyy();
    }

    /// <summary>The animation's last frame.</summary>
    public void Destroyy() => UIMgr.Instance?.CloseUI(PanelKeys.RSP);
}
