using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A question with a text field and a confirm button; the caller's action reads the text with
/// <see cref="GetText"/>. Like every dialog it is the top of the panel stack while it is open.
/// </summary>
public sealed class InputWindow : BaseManager<InputWindow>
{
    public InputField? Inputfield;

    /// <summary>The window's visible body.</summary>
    public GameObject? target;

    public Button? YesButton;

    /// <summary>The question.</summary>
    public Text? contentText;

    protected override void Start()
    {
        target?.SetActive(false);
        Register();
    }

    void Register()
    {
        if (target != null) UIMgr.Instance?.RegistDialog(PanelKeys.InputWindow, target);
    }

    /// <summary>Ask <paramref name="text"/>; the field starts with <paramref name="initial"/> and takes at most <paramref name="limit"/> characters.</summary>
    public void Show(string text, Action action, string initial = "", int limit = DialogFactory.InputLimit)
    {
        Register();
        var ui = UIMgr.Instance;
        if (ui != null && !ui.IsOnStack(PanelKeys.InputWindow)) ui.PushUIByKey(PanelKeys.InputWindow);
        if (Inputfield != null)
        {
            Inputfield.characterLimit = limit;
            Inputfield.text = initial;
        }
        if (contentText != null) contentText.text = text;
        target?.SetActive(true);
        if (YesButton != null)
        {
            YesButton.onClick.RemoveAllListeners();
            YesButton.onClick.AddListener(action);
            YesButton.onClick.AddListener(Close);
        }
        // Ready to type at once.
        Inputfield?.ActivateInputField();
    }

    public void Close()
    {
        UIMgr.Instance?.TakeOffStack(PanelKeys.InputWindow);
        target?.SetActive(false);
        SoundSystem.Instance?.Play2Dsound("Click", 1);
    }

    public string GetText() => Inputfield?.text ?? "";
}
