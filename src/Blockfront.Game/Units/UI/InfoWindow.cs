using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A message with a title that closes by itself 3 s after its last <see cref="Show(string, string)"/>.</summary>
public sealed class InfoWindow : BaseManager<InfoWindow>
{
    /// <summary>Seconds a message stays.</summary>
    public const float ShowSeconds = 3f;

    public Text? titleText;
    public Text? descriptionText;

    /// <summary>The window's visible body (its animator plays "Start").</summary>
    public GameObject? tar;

    /// <summary>Seconds since the message was shown.</summary>
    public float timer;

    UIAnimator? Animator => tar?.GetComponent<UIAnimator>();

    public void Show(string title, string descrption)
    {
        Animator?.SetBool("Start", false);
        timer = 0;
        // One frame later, so a message that replaces another plays its opening again.
        var hub = MonoController.Instance;
        if (hub != null)
        {
            hub.Invoke(0.01f, () => Animator?.SetBool("Start", true));
            hub.Invoke(0.01f, () => tar?.SetActive(true));
        }
        if (titleText != null) titleText.text = title;
        if (descriptionText != null) descriptionText.text = descrption;
    }

    public void Show(string title, string descrption, AudioClip? sound)
    {
        Show(title, descrption);
        SoundSystem.Instance?.Play2Dsound(sound, 1);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer <= ShowSeconds) return;
        timer = 0;
        Animator?.SetBool("Start", false);
        tar?.SetActive(false);
    }
}
