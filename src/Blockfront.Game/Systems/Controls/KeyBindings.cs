using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The keys the player has chosen for each action of <see cref="InputActions"/>: two places per
/// action, stored with the device settings (so with their backup) as "Key.ACTION.1" and
/// "Key.ACTION.2" holding the key's number, and loaded when a host starts. A stored place that
/// names no key, names Escape (always kept for going back) or holds a key an earlier place
/// already holds is repaired as it loads — it takes its default key when that is free, else
/// stays empty — and the repair is logged ("按键设置修复: ...").
/// </summary>
public static class KeyBindings
{
    /// <summary>Places per action: the main key and an alternate.</summary>
    public const int Places = 2;

    /// <summary>A key no action may take: it always goes back (and cancels a rebinding).</summary>
    public const KeyCode Reserved = KeyCode.Escape;

    static readonly int ActionCount = Enum.GetValues<GameAction>().Length;
    static readonly KeyCode[] _keys = new KeyCode[ActionCount * Places];

    static KeyBindings() => ResetToDefaults();

    /// <summary>Raised after any change (rebinding, defaults, loading): hints that name keys read them again.</summary>
    public static event Action? Changed;

    /// <summary>The settings key of one place ("Key.Jump.1").</summary>
    public static string StoreKey(GameAction action, int place) => $"Key.{action}.{place + 1}";

    public static KeyCode Get(GameAction action, int place) => _keys[(int)action * Places + place];

    public static KeyCode Default(GameAction action, int place)
    {
        var d = InputActions.Of(action).Defaults;
        return place < d.Length ? d[place] : KeyCode.None;
    }

    /// <summary>The place holding <paramref name="key"/>, if any.</summary>
    public static (GameAction Action, int Place)? Holder(KeyCode key)
    {
        if (key == KeyCode.None) return null;
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return ((GameAction)(i / Places), i % Places);
        return null;
    }

    /// <summary>A key that can be bound: a key the game knows, other than Escape.</summary>
    public static bool Bindable(KeyCode key) => key != KeyCode.None && key != Reserved && Enum.IsDefined(key);

    /// <summary>
    /// Put <paramref name="key"/> in a place. A key another place holds moves here, and that place
    /// takes the key this one had (a swap); the answer is that other place, if there was one.
    /// </summary>
    public static (GameAction Action, int Place)? Bind(GameAction action, int place, KeyCode key)
    {
        if (!Bindable(key)) return null;
        var other = Holder(key);
        var old = Get(action, place);
        if (other is var (a, p) && (a != action || p != place)) _keys[(int)a * Places + p] = old;
        _keys[(int)action * Places + place] = key;
        Changed?.Invoke();
        return other is var (oa, op) && (oa != action || op != place) ? other : null;
    }

    /// <summary>Every place back to the key it starts with.</summary>
    public static void RestoreDefaults()
    {
        ResetToDefaults();
        Changed?.Invoke();
    }

    static void ResetToDefaults()
    {
        for (int a = 0; a < ActionCount; a++)
            for (int p = 0; p < Places; p++) _keys[a * Places + p] = Default((GameAction)a, p);
    }

    // ---- the settings ------------------------------------------------------------------------

    /// <summary>Read every place from the settings (defaults where nothing is stored), repairing what cannot be used.</summary>
    public static void Load()
    {
        var taken = new Dictionary<KeyCode, GameAction>();
        for (int a = 0; a < ActionCount; a++)
            for (int p = 0; p < Places; p++)
            {
                var action = (GameAction)a;
                var fallback = Default(action, p);
                var key = fallback;
                string storeKey = StoreKey(action, p);
                if (SettingsStore.HasKey(storeKey))
                {
                    int stored = SettingsStore.GetInt(storeKey, (int)fallback);
                    key = (KeyCode)stored;
                    if (key != KeyCode.None && !Bindable(key))
                    {
                        key = Free(fallback, taken);
                        Log.Warning($"按键设置修复: {storeKey} 的 {stored} 不能作按键，改为 {KeyNames.Of(key)}");
                    }
                }
                if (key != KeyCode.None && taken.TryGetValue(key, out var holder))
                {
                    var was = key;
                    key = Free(fallback, taken);
                    Log.Warning($"按键设置修复: {storeKey} 的 {KeyNames.Of(was)} 已用于「{InputActions.Of(holder).Caption}」，改为 {KeyNames.Of(key)}");
                }
                if (key != KeyCode.None) taken[key] = action;
                _keys[a * Places + p] = key;
            }
        Changed?.Invoke();
    }

    static KeyCode Free(KeyCode fallback, Dictionary<KeyCode, GameAction> taken) =>
        fallback != KeyCode.None && !taken.ContainsKey(fallback) ? fallback : KeyCode.None;

    /// <summary>Write every place into the settings and save them.</summary>
    public static void Store()
    {
        for (int a = 0; a < ActionCount; a++)
            for (int p = 0; p < Places; p++) SettingsStore.SetInt(StoreKey((GameAction)a, p), (int)_keys[a * Places + p]);
        SettingsStore.Save();
    }

    internal static void Install() => GameBoot.HostStarted += _ => Load();

    // ---- reading them ------------------------------------------------------------------------

    /// <summary>A key of the action or its pad button is held (not gated: see <see cref="InputMgr.GetAction"/>).</summary>
    public static bool Held(GameAction action) => KeyHeld(action) || PadHeld(action);

    /// <summary>A key of the action or its pad button went down this frame.</summary>
    public static bool Down(GameAction action) => KeyDown(action) || PadDown(action);

    public static bool KeyHeld(GameAction action)
    {
        for (int p = 0; p < Places; p++)
            if (Get(action, p) is var k && k != KeyCode.None && Input.GetKey(k)) return true;
        return false;
    }

    public static bool KeyDown(GameAction action)
    {
        for (int p = 0; p < Places; p++)
            if (Get(action, p) is var k && k != KeyCode.None && Input.GetKeyDown(k)) return true;
        return false;
    }

    public static bool PadHeld(GameAction action) => InputActions.Of(action).PadButton is PadButton b && Input.GetPadButton(b);

    public static bool PadDown(GameAction action) => InputActions.Of(action).PadButton is PadButton b && Input.GetPadButtonDown(b);

    /// <summary>The key of the action as a hint names it: its first bound key ("空格"), or "未设置".</summary>
    public static string Caption(GameAction action) => KeyOf(action) is { Length: > 0 } key ? key : "未设置";

    /// <summary>The action's first bound key as its cap reads, or "" when it has none.</summary>
    public static string KeyOf(GameAction action)
    {
        for (int p = 0; p < Places; p++)
            if (Get(action, p) is var k && k != KeyCode.None) return KeyNames.Of(k);
        return "";
    }

    /// <summary>
    /// A text written with the use key's default, F ("按 F 打开储物箱", "走到它跟前按 F，"), as it
    /// reads with the key the player bound ("按 G 打开储物箱"); a text that says no "按 F" is left as it is.
    /// </summary>
    public static string InPrompt(string text)
    {
        const string written = "按 F";
        var key = Caption(GameAction.Use);
        if (key == "F" || !text.Contains(written, StringComparison.Ordinal)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        int from = 0;
        for (int at = text.IndexOf(written, StringComparison.Ordinal); at >= 0; at = text.IndexOf(written, at + written.Length, StringComparison.Ordinal))
        {
            int end = at + written.Length;
            // "按 F" as a word: not the start of a longer key name ("按 F11").
            if (end < text.Length && char.IsAsciiLetterOrDigit(text[end])) continue;
            sb.Append(text, from, at - from).Append("按 ").Append(key);
            from = end;
        }
        return sb.Append(text, from, text.Length - from).ToString();
    }

    static readonly GameAction[] WalkOrder = { GameAction.MoveForward, GameAction.MoveLeft, GameAction.MoveBack, GameAction.MoveRight };

    /// <summary>The four walking keys as a hint names them ("WASD", "↑←↓→"), each the first bound key.</summary>
    public static string WalkCaption() => Walk(WalkOrder.Select(Caption).ToArray());

    /// <summary>The walking keys of the second places ("↑←↓→"), or "" unless all four have one.</summary>
    public static string WalkAlternateCaption()
    {
        var keys = WalkOrder.Select(a => Get(a, 1)).ToArray();
        return keys.All(k => k != KeyCode.None) ? Walk(keys.Select(KeyNames.Of).ToArray()) : "";
    }

    static string Walk(string[] keys) => keys.All(k => k.Length == 1) ? string.Concat(keys) : string.Join(" ", keys);
}
