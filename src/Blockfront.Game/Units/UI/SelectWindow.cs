using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A question with a confirm and a cancel button; confirming runs the caller's action, then closes.</summary>
public sealed class SelectWindow : BaseManager<SelectWindow>
{
    /// <summary>The cancel button (wired to <see cref="Cancel"/> in the scene).</summary>
    public Button? buttonleft;

    /// <summary>The confirm button.</summary>
    public Button? buttonRight;

    /// <summary>The window's visible body; its animator plays "Quit" and calls <see cref="Disapear"/> at the end.</summary>
    public GameObject? target;

    public Text? contentText;

    UIAnimator? Animator => target?.GetComponent<UIAnimator>();

    protected override void Start() => target?.SetActive(false);

    public void Show(string content, Action action)
    {
        target?.SetActive(true);
        Animator?.SetBool("Quit", false);
        if (buttonRight != null)
        {
            // Replace, never add up: one confirmation runs the action once.
            buttonRight.onClick.RemoveAllListeners();
            buttonRight.onClick.AddListener(action);
            buttonRight.onClick.AddListener(Cancel);
        }
        if (contentText != null) contentText.text = content;
    }

    /// <summary>Close with the closing animation.</summary>
    public void Cancel()
    {
        Animator?.SetBool("Quit", true);
        SoundSystem.Instance?.Play2Dsound("Click", 1);
        // Without an animator nothing would call Disapear at the end of the closing.
        if (Animator == null) Disapear();
    }

    /// <summary>Hide the body (the closing animation's last frame).</summary>
    public void Disapear() => target?.SetActive(false);
}
