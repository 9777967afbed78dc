/*
 * Shows a wave banner when its event fires, then takes it down on a timer. Start hides the image
 * and subscribes EnterHugeWave, which sounds the alarm, shows the image and sets "Enter". Quit
 * clears that flag 3 seconds later, and the end of the "Exit" clip calls DisAppear.
 */
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The big-wave banner with its alarm, on "HugeWave".</summary>
public class UIHugeWave : Component
{
    public UIAnimator? m_animator;
    public Image? m_image;

    /// <summary>
    /// Read once, in Start, so a subclass's value must be settled by then.
    /// </summary>
    protected virtual string EventName => GameEvents.HugeWave;

    /// <summary>Clip of the "HugeWave" group played when the banner comes in.</summary>
    protected virtual int AlarmClip => 0;

    protected override void Start()
    {
        m_animator = GetComponent<UIAnimator>();
        m_image = GetComponentInChildren<Image>(true);
        m_image?.gameObject.SetActive(false);
        if (m_animator != null) m_animator.ClipFinished += state =>
        {
            if (state == "Exit") DisAppear();
        };
        EventMgr.Instance?.AddEventListener(EventName, EnterHugeWave);
    }

    public void EnterHugeWave()
    {
        var clips = SoundSystem.Instance?.GetAudioClips("HugeWave") ?? [];
        // A group too short for the index stays silent: AlarmClip 1 needs at least two clips.
        if (AlarmClip < clips.Length) SoundSystem.Instance?.Play2Dsound(clips[AlarmClip], 1);
        var scheduler = gameObject.scene?.Scheduler;
        scheduler?.After(2, false, () =>
        {
            if (clips.Length > 3) SoundSystem.Instance?.Play2Dsound(clips[3], 1);
        }, this);
        m_image?.gameObject.SetActive(true);
        m_animator?.SetBool("Enter", true);
        scheduler?.After(3, false, Quit, this);
    }

    /// <summary>
    /// Leaves the image active so the exit animation can still be seen; DisAppear hides it
    /// afterwards.
    /// </summary>
    public void Quit() => m_animator?.SetBool("Enter", false);

    /// <summary>The exit animation has ended: hide the banner.</summary>
    public void DisAppear()
    {
        m_image?.gameObject.SetActive(false);
    }
}
