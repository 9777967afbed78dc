using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A question with a confirm and a cancel button; confirming runs the caller's action, then
/// closes. While it is open it is the top of the panel stack (over the panel that asked, which
/// stays shown and keeps the game as it had it): Escape closes it before anything below.
/// </summary>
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

    protected override void Start()
    {
        target?.SetActive(false);
        Register();
    }

    void Register()
    {
        if (target != null) UIMgr.Instance?.RegistDialog(PanelKeys.SelectWindow, target);
    }

    public void Show(string content, Action action)
    {
        Register();
        var ui = UIMgr.Instance;
        if (ui != null && !ui.IsOnStack(PanelKeys.SelectWindow)) ui.PushUIByKey(PanelKeys.SelectWindow);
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
        UIMgr.Instance?.TakeOffStack(PanelKeys.SelectWindow);
        Animator?.SetBool("Quit", true);
        SoundSystem.Instance?.Play2Dsound("Click", 1);
        // Without an animator nothing would call Disapear at the end of the closing.
        if (Animator == null) Disapear();
    }

    /// <summary>Hide the body (the closing animation's last frame).</summary>
    public void Disapear() => target?.SetActive(false);
}
