using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// A text that names keys ("WASD 走路 · 空格 跳"): it is written from the keys bound now, and
/// written again whenever the player rebinds one, so no hint names a key that no longer acts.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>The words, made from <see cref="KeyBindings"/> each time they are written.</summary>
    public Func<string>? Say;

    Text? _text;

    /// <summary>Let <paramref name="text"/> say what <paramref name="say"/> makes, now and after every rebinding.</summary>
    public static KeyHint On(Text text, Func<string> say)
    {
        var hint = text.gameObject.AddComponent<KeyHint>();
        hint._text = text;
        hint.Say = say;
        hint.Write();
        return hint;
    }

    protected override void Awake() => KeyBindings.Changed += Write;

    protected override void OnEnable() => Write();

    protected override void OnDestroy() => KeyBindings.Changed -= Write;

    void Write()
    {
        _text ??= gameObject.GetComponent<Text>();
        if (_text != null && Say != null) _text.text = Say();
    }
}
