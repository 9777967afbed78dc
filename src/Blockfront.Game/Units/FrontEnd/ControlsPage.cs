using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The settings' 操作 page, built from the input table (<see cref="InputActions"/>): every
/// rebindable action with its two keys and its pad button, then every input that is always the
/// same. Click a key (or press it with Enter) and press the new one: Escape cancels, a key bound
/// by another action asks before the two swap (the action's own spare swaps with its main key at
/// once). 恢复默认 puts every key back. Each change is stored at once.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The key buttons: which place each one shows.</summary>
    public readonly List<(GameAction Action, int Place, Button Button, Text Label)> Keys = new();

    /// <summary>The line under the keys: what to do now.</summary>
    public Text? Status;

    public Button? RestoreButton;

    /// <summary>The place waiting for its new key, if any.</summary>
    public (GameAction Action, int Place)? Listening { get; private set; }

    // Keys already held when the listening began: they must be let go of before they count.
    readonly HashSet<KeyCode> _heldAtStart = new();

    public const string IdleStatus = "点一个按键格子（或用方向键选中后按回车），再按下新的键。";
    public const string ListeningStatus = "请按下新的键…（Esc 取消）";

    protected override void Awake() => KeyBindings.Changed += Refresh;

    protected override void OnDestroy()
    {
        KeyBindings.Changed -= Refresh;
        StopListening();
    }

    protected override void OnDisable() => StopListening();

    protected override void OnEnable() => Refresh();

    /// <summary>Wait for the new key of a place.</summary>
    public void Listen(GameAction action, int place)
    {
        Listening = (action, place);
        _heldAtStart.Clear();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && Input.GetKey(k)) _heldAtStart.Add(k);
        KeyCapture.Begin();
        Refresh();
    }

    void StopListening()
    {
        if (Listening == null) return;
        Listening = null;
        KeyCapture.End();
        Refresh();
    }

    protected override void Update()
    {
        if (Listening is not var (action, place)) return;
        _heldAtStart.RemoveWhere(k => !Input.GetKey(k));
        // A click of the real mouse, or the pad's way back, cancels as Escape does.
        bool mouse = !Input.pointerSteered && (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1));
        if (Input.GetKeyDown(KeyBindings.Reserved) || Input.GetPadButtonDown(PadButton.East) || mouse)
        {
            StopListening();
            return;
        }
        foreach (var k in Input.keysDown)
        {
            if (_heldAtStart.Contains(k) || !KeyBindings.Bindable(k)) continue;
            StopListening();
            Offer(action, place, k);
            return;
        }
    }

    /// <summary>Bind <paramref name="key"/> to a place — asking first when another place holds it.</summary>
    public void Offer(GameAction action, int place, KeyCode key)
    {
        var holder = KeyBindings.Holder(key);
        // A free key, or the action's own other key (the two places change round), needs no question.
        if (holder is not var (other, _) || other == action)
        {
            Bind(action, place, key);
            return;
        }
        var old = KeyBindings.Get(action, place);
        string question = $"「{KeyNames.Of(key)}」已用于「{InputActions.Of(other).Caption}」。\n交换后「{InputActions.Of(other).Caption}」改用「{KeyNames.Of(old)}」，要交换吗？";
        if (SelectWindow.Instance is { } ask) ask.Show(question, () => Bind(action, place, key));
        else Bind(action, place, key);
    }

    static void Bind(GameAction action, int place, KeyCode key)
    {
        KeyBindings.Bind(action, place, key);
        KeyBindings.Store();
    }

    public void RestoreDefaults()
    {
        StopListening();
        KeyBindings.RestoreDefaults();
        KeyBindings.Store();
    }

    void Refresh()
    {
        foreach (var (action, place, _, label) in Keys)
        {
            bool waiting = Listening is var (a, p) && a == action && p == place;
            label.text = waiting ? "按下新键…" : KeyNames.Of(KeyBindings.Get(action, place));
            label.color = waiting ? UISkin.TitleColor : UISkin.TextColor;
        }
        if (Status != null) Status.text = Listening != null ? ListeningStatus : IdleStatus;
    }

    // ---- the layout --------------------------------------------------------------------------

    const float RowStep = 48, RowHeight = 42, Header = 40;
    const float Text = 26, Small = 24;

    /// <summary>
    /// Lay the page out in three columns: the actions (caption, main key, alternate, pad), the
    /// hotbar's keys, and the inputs that are always the same (keys above, what they do below).
    /// Sizes are canvas units of the page (1326 × 680).
    /// </summary>
    public static ControlsPage Build(Transform page)
    {
        var view = page.gameObject.AddComponent<ControlsPage>();
        var actions = InputActions.All.Where(e => e.Action is GameAction a && !InputActions.Hotbar.Contains(a)).ToList();
        var hotbar = InputActions.All.Where(e => e.Action is GameAction a && InputActions.Hotbar.Contains(a)).ToList();
        var always = InputActions.All.Where(e => e.Action == null).ToList();

        // Actions: caption 210, key 150, alternate 150, pad 100.
        const float ax = 20, keyX = ax + 214, altX = keyX + 158, padX = altX + 158;
        Label(page, "HeadAction", "动作", new Vector2(ax, 0), 200, UISkin.MutedTextColor, Small);
        Label(page, "HeadKey", "按键", new Vector2(keyX, 0), 150, UISkin.MutedTextColor, Small, TextAnchor.MiddleCenter);
        Label(page, "HeadAlt", "备用", new Vector2(altX, 0), 150, UISkin.MutedTextColor, Small, TextAnchor.MiddleCenter);
        Label(page, "HeadPad", "手柄", new Vector2(padX, 0), 100, UISkin.MutedTextColor, Small, TextAnchor.MiddleCenter);
        for (int i = 0; i < actions.Count; i++)
        {
            var e = actions[i];
            float y = KeyRow(view, page, e, i, ax, 210, 150, 158);
            if (e.Pad != null) Label(page, "Pad_" + e.Action, e.Pad, new Vector2(padX, y), 100, UISkin.MutedTextColor, Small, TextAnchor.MiddleCenter);
        }

        // The hotbar: caption 120, key 104, alternate 104.
        const float hx = 690;
        Label(page, "HeadHotbar", "快捷栏", new Vector2(hx, 0), 120, UISkin.MutedTextColor, Small);
        for (int i = 0; i < hotbar.Count; i++) KeyRow(view, page, hotbar[i], i, hx, 120, 104, 110);

        // Always the same: the keys (and pad) in the title colour, what they do under them.
        const float fx = 1036, fw = 286, fStep = 62;
        Label(page, "HeadAlways", "不可更改", new Vector2(fx, 0), fw, UISkin.MutedTextColor, Small);
        for (int i = 0; i < always.Count; i++)
        {
            var e = always[i];
            float y = Header + i * fStep;
            string keys = e.Pad != null ? $"{e.Fixed} · 手柄 {e.Pad}" : e.Fixed!;
            Label(page, "AlwaysKeys" + i, keys, new Vector2(fx, y), fw, UISkin.TitleColor, Small).rectTransform.sizeDelta = new Vector2(fw, 28);
            Label(page, "AlwaysDoes" + i, e.Caption, new Vector2(fx, y + 28), fw, UISkin.TextColor, Small).rectTransform.sizeDelta = new Vector2(fw, 28);
        }

        float below = Header + actions.Count * RowStep + 14;
        view.RestoreButton = UIBuilder.Button(page, "Restore", "恢复默认", UISkin.ButtonStyle.Brick, view.RestoreDefaults, 28);
        view.RestoreButton.rectTransform().Place(Vector2.Zero, new Vector2(220, 64), new Vector2(ax, below));
        view.Status = Label(page, "Status", IdleStatus, new Vector2(ax + 240, below), 760, UISkin.MutedTextColor, Small);
        view.Status.rectTransform.sizeDelta = new Vector2(760, 64);
        return view;
    }

    /// <summary>Row <paramref name="row"/> of a column at <paramref name="x"/>: the caption, then the two key buttons; the row's top.</summary>
    static float KeyRow(ControlsPage view, Transform page, InputEntry e, int row, float x, float captionWidth, float keyWidth, float keyStep)
    {
        float y = Header + row * RowStep, keyX = x + captionWidth + 4;
        Label(page, "Caption_" + e.Action, e.Caption, new Vector2(x, y), captionWidth, UISkin.TextColor, Text);
        for (int place = 0; place < KeyBindings.Places; place++)
            KeyButton(view, page, e.Action!.Value, place, new Vector2(keyX + place * keyStep, y), keyWidth);
        return y;
    }

    static Text Label(Transform page, string name, string text, Vector2 at, float width, Color color, float size, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var label = UIBuilder.Label(page, name, text, size, color, align);
        label.rectTransform.Place(Vector2.Zero, new Vector2(width, RowHeight), at);
        return label;
    }

    static void KeyButton(ControlsPage view, Transform page, GameAction action, int place, Vector2 at, float width)
    {
        var button = UIBuilder.Button(page, $"Key_{action}_{place + 1}", "", UISkin.ButtonStyle.Stone, () => view.Listen(action, place), Text);
        button.rectTransform().Place(Vector2.Zero, new Vector2(width, RowHeight), at);
        var label = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.rectTransform.Stretch(6, 2, 6, 4);
        view.Keys.Add((action, place, button, label));
    }
}
