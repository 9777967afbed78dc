using System.Numerics;
using System.Text;

namespace Blockfront.Engine;

/// <summary>
/// A one-line text field. Click it to type: it takes the characters the keyboard (or an
/// input method, for Chinese) delivers, Backspace removes the last character, Return
/// ends the edit. Control characters are ignored and the text never grows past
/// <see cref="characterLimit"/> UTF-16 code units; a character pair that would not fit
/// whole is refused, so no half character is ever stored. A field may refuse characters of its
/// own (<see cref="refuseCharacter"/>): each refused one raises <see cref="onRefused"/> with the reason.
/// </summary>
public sealed class InputField : Graphic, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    string _text = "";
    float _blink;

    public InputField() => color = Color.white;

    /// <summary>Shows the typed text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder;

    /// <summary>The longest text allowed, UTF-16 code units; 0 for no limit.</summary>
    public int characterLimit;

    public bool interactable = true;

    /// <summary>Seconds of one caret blink (on, then off).</summary>
    public float caretBlinkRate = 1f;

    public float caretWidth = 3f;

    /// <summary>Why a typed character (one, or a pair) may not go in, or nothing when it may; none: every character may.</summary>
    public Func<string, string?>? refuseCharacter;

    /// <summary>Raised with the reason when a typed character is refused by <see cref="refuseCharacter"/>.</summary>
    public readonly UIEvent<string> onRefused = new();

    public readonly UIEvent<string> onValueChanged = new();

    /// <summary>Raised when editing ends (Return, or focus moved elsewhere).</summary>
    public readonly UIEvent<string> onEndEdit = new();

    /// <summary>Raised when Return is pressed.</summary>
    public readonly UIEvent<string> onSubmit = new();

    public bool isFocused { get; private set; }

    /// <summary>The field's text; what is assigned is cleaned and cut to the limit as typing would be.</summary>
    public string text
    {
        get => _text;
        set
        {
            var clean = new StringBuilder();
            Append(clean, value ?? "");
            SetText(clean.ToString());
            TellRefused();
        }
    }

    /// <summary>Take the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!interactable) return;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject != gameObject) es.SetSelectedGameObject(gameObject);
        else Focus();
    }

    /// <summary>Let go of the keyboard (raises <see cref="onEndEdit"/> if it had it).</summary>
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        var es = EventSystem.current;
        if (es != null && es.currentSelectedGameObject == gameObject) es.SetSelectedGameObject(null);
        onEndEdit.Invoke(_text);
    }

    void Focus()
    {
        isFocused = true;
        _blink = 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == MouseButton.Left) ActivateInputField();
    }

    public void OnSelect(PointerEventData? eventData)
    {
        if (interactable && CanvasGroup.AllowsInteraction(gameObject)) Focus();
    }

    public void OnDeselect(PointerEventData? eventData) => DeactivateInputField();

    protected override void OnDisable() => DeactivateInputField();

    protected override void Update()
    {
        if (!isFocused) return;
        _blink += Time.unscaledDeltaTime;
        var typed = new StringBuilder(_text);
        bool submit = false;
        if (Input.GetKeyDown(KeyCode.Backspace)) RemoveLast(typed);
        // Typed characters in order; a backspace or line break among them acts where it stands.
        var input = Input.inputString;
        int from = 0;
        for (int i = 0; i <= input.Length; i++)
        {
            if (i < input.Length && input[i] is not ('\b' or '\n' or '\r')) continue;
            Append(typed, input[from..i]);
            if (i < input.Length)
            {
                if (input[i] == '\b') RemoveLast(typed);
                else submit = true;
            }
            from = i + 1;
        }
        if (Input.GetKeyDown(KeyCode.Return)) submit = true;
        SetText(typed.ToString());
        TellRefused();
        if (submit)
        {
            onSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }

    protected override void LateUpdate()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>The reason of the last character refused since the text was last set, told after the change itself.</summary>
    string? _refused;

    void TellRefused()
    {
        if (_refused is not { } why) return;
        _refused = null;
        onRefused.Invoke(why);
    }

    void SetText(string value)
    {
        if (value == _text) return;
        _text = value;
        _blink = 0;
        if (textComponent != null) textComponent.text = _text;
        onValueChanged.Invoke(_text);
    }

    /// <summary>Add what may be typed of <paramref name="input"/>: no control characters, no lone halves of a pair, nothing past the limit.</summary>
    void Append(StringBuilder into, string input)
    {
        for (int i = 0; i < input.Length; i++)
        {
            char ch = input[i];
            string piece;
            if (char.IsHighSurrogate(ch))
            {
                if (i + 1 >= input.Length || !char.IsLowSurrogate(input[i + 1])) continue;
                piece = input.Substring(i, 2);
                i++;
            }
            else if (char.IsLowSurrogate(ch) || char.IsControl(ch)) continue;
            else piece = ch.ToString();
            if (characterLimit > 0 && into.Length + piece.Length > characterLimit) continue;
            if (refuseCharacter?.Invoke(piece) is { } why)
            {
                _refused = why;
                continue;
            }
            into.Append(piece);
        }
    }

    static void RemoveLast(StringBuilder sb)
    {
        if (sb.Length == 0) return;
        int cut = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
        sb.Length -= cut;
    }

    /// <summary>The background is the field's image; this draws only the blinking caret.</summary>
    protected internal override void Populate(UIDrawContext ctx)
    {
        if (!isFocused || textComponent == null || !textComponent.isActiveAndEnabled) return;
        if (caretBlinkRate > 0 && _blink % caretBlinkRate > caretBlinkRate * 0.55f) return;
        var frame = textComponent.rectTransform.GetFrame();
        var end = textComponent.EndOfText(frame.Layout);
        var top = frame.ToScreen(end + new Vector2(2, 0));
        var bottom = frame.ToScreen(end + new Vector2(2 + caretWidth, textComponent.fontSize * 1.05f));
        var caret = Faded(textComponent.color, ctx.Alpha);
        ctx.List.FillRect(new RectF(MathF.Round(top.X), top.Y, MathF.Max(1, MathF.Round(bottom.X - top.X)), bottom.Y - top.Y), caret);
    }

    internal override bool HitTest(in UIFrame frame, Vector2 screen) => frame.ScreenRect.Contains(screen);
}
