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

    /// <summary>Under the field: why the last typed character was refused, for <see cref="HintSeconds"/>.</summary>
    public Text? hintText;

    /// <summary>Seconds of real time a refusal's reason stays under the field.</summary>
    public const float HintSeconds = 3;

    float _hintUntil;

    protected override void Start()
    {
        target?.SetActive(false);
        Register();
        Inputfield?.onRefused.AddListener(why =>
        {
            Hint(why);
            _hintUntil = Time.unscaledTime + HintSeconds;
        });
    }

    protected override void Update()
    {
        if (hintText != null && hintText.text.Length > 0 && Time.unscaledTime >= _hintUntil) Hint("");
    }

    /// <summary>Show <paramref name="why"/> under the field; its plate (the text's parent) only while there is something to say.</summary>
    void Hint(string why)
    {
        if (hintText == null) return;
        hintText.text = why;
        if (hintText.transform.parent is { } plate && plate != transform) plate.gameObject.SetActive(why.Length > 0);
    }

    void Register()
    {
        if (target != null) UIMgr.Instance?.RegistDialog(PanelKeys.InputWindow, target);
    }

    /// <summary>
    /// Ask <paramref name="text"/>; the confirm button runs <paramref name="action"/>. Characters
    /// <paramref name="refuseCharacter"/> gives a reason for are refused as they are typed, the
    /// reason shown under the field. The field starts with <paramref name="initial"/> and takes at
    /// most <paramref name="limit"/> characters.
    /// </summary>
    public void Show(string text, Action action, Func<string, string?>? refuseCharacter = null, string initial = "", int limit = DialogFactory.InputLimit)
    {
        Register();
        var ui = UIMgr.Instance;
        if (ui != null && !ui.IsOnStack(PanelKeys.InputWindow)) ui.PushUIByKey(PanelKeys.InputWindow);
        if (Inputfield != null)
        {
            Inputfield.refuseCharacter = null;
            Inputfield.characterLimit = limit;
            Inputfield.text = initial;
            Inputfield.refuseCharacter = refuseCharacter;
        }
        Hint("");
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
