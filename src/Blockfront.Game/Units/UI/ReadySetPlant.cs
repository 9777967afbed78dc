using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The ready-set-plant banner ("RSP"): plays its sound when shown and closes itself at the end of its animation.</summary>
public sealed class ReadySetPlant : Component
{
    public const string Key = "RSP";

    public AudioClip? clip;

    /// <summary>Length of the banner's animation, seconds.</summary>
    public float ShowSeconds = 1.8f;

    /// <summary>Seconds since the banner was shown; the look reads it.</summary>
    public float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0;
        DefenceLinks.Play2D(clip, 1);
    }

    protected override void Update()
    {
        shownFor += Time.deltaTime;
        if (shownFor >= ShowSeconds) Destroyy();
    }

    /// <summary>The animation's last frame.</summary>
    public void Destroyy() => DefenceLinks.CloseUI(Key);
}
