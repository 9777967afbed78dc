using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The hub screen's line about what the avatar stands at: the prompt of the nearest thing in
/// reach, and the use key (F unless rebound) uses it while no panel is open.
/// </summary>
public sealed class HubPrompt : Component
{
    public Text? text;

    /// <summary>The plate behind the line, drawn only while there is something to say.</summary>
    public Image? plate;

    /// <summary>The interaction in reach now, if any.</summary>
    public HubInteraction? Current { get; private set; }

    string? _written, _named;

    /// <summary>The prompt as it reads with the bound use key, worked out again only when the prompt or the key changes.</summary>
    string Named(string prompt)
    {
        if (!ReferenceEquals(prompt, _written) || _named == null || _keysSeen != _keysChanged)
        {
            _written = prompt;
            _named = KeyBindings.InPrompt(prompt);
            _keysSeen = _keysChanged;
        }
        return _named;
    }

    int _keysSeen, _keysChanged;

    protected override void Awake() => KeyBindings.Changed += KeysChanged;

    protected override void OnDestroy() => KeyBindings.Changed -= KeysChanged;

    void KeysChanged() => _keysChanged++;

    protected override void Update()
    {
        Current = null;
        float best = float.PositiveInfinity;
        var scene = gameObject.scene;
        if (scene != null)
            foreach (var i in scene.FindObjectsOfType<HubInteraction>())
            {
                if (!i.isActiveAndEnabled) continue;
                float d = i.PlayerDistance;
                if (d <= i.Range && d < best)
                {
                    best = d;
                    Current = i;
                }
            }
        bool free = (UIMgr.Instance?.UIStackCount ?? 0) == 0;
        string say = Current != null && free ? Named(Current.Prompt) : "";
        if (text != null) text.text = say;
        if (plate != null) plate.enabled = say.Length > 0;
        if (Current != null && free && InputMgr.GetActionDown(GameAction.Use)) Current.Use();
    }
}
