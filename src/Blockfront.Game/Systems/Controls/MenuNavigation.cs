using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The interface without a mouse: every frame, before the pointer is routed, the keys and the
/// pad move the focus over the controls in reach (<see cref="UINavigator"/>) and press them.
/// <list type="bullet">
/// <item>Tab / Shift + Tab go through the controls in reading order (in every scene); the arrow
/// keys and Enter do so in the menus — where the avatar cannot walk (a scene without one, a
/// panel open, the game's input off) — and anywhere they are not bound to an action.</item>
/// <item>The pad's d-pad moves the focus, its south button presses in the menus, its west
/// button clicks wherever the pointer is; the right stick moves a free cursor over cards and
/// cells, the triggers hold the left (attack, dig) and right (use) buttons there.</item>
/// </list>
/// Escape and the pad's east button go back through the panel stack (<see cref="UIMgr"/>).
/// </summary>
public static class MenuNavigation
{
    /// <summary>Pixels a second the right stick moves the cursor at full tilt, at a 1080-pixel-tall screen.</summary>
    public const float CursorSpeed = 900;

    /// <summary>Seconds a d-pad direction is held before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatEvery = 0.12f;

    static readonly (KeyCode Key, Vector2 Dir)[] Arrows =
    {
        (KeyCode.UpArrow, new(0, -1)), (KeyCode.DownArrow, new(0, 1)), (KeyCode.LeftArrow, new(-1, 0)), (KeyCode.RightArrow, new(1, 0)),
    };

    static readonly (PadButton Button, Vector2 Dir)[] Dpad =
    {
        (PadButton.DpadUp, new(0, -1)), (PadButton.DpadDown, new(0, 1)), (PadButton.DpadLeft, new(-1, 0)), (PadButton.DpadRight, new(1, 0)),
    };

    static float _dpadHeld, _dpadNext;
    static bool _triggersHeld, _wasInMenus;

    internal static void Install()
    {
        GameBoot.HostStarted += _ =>
        {
            _dpadHeld = _dpadNext = 0;
            _triggersHeld = _wasInMenus = false;
            KeyCapture.Reset();
            if (EventSystem.current is { } es) es.BeforeRouting += () => Process(es.navigator);
        };
    }

    /// <summary>
    /// The avatar cannot walk now, so the arrows and Enter belong to the interface: a scene
    /// without an avatar, a panel on the stack, or the game's input switched off.
    /// </summary>
    public static bool InMenus() =>
        PlayerMoveController.Instance == null || !InputMgr.CanInput || (UIMgr.Instance?.UIStackCount ?? 0) > 0;

    /// <summary>A key may move the focus here: in the menus, or when no action listens to it.</summary>
    static bool Navigates(KeyCode key, bool menus) => menus || KeyBindings.Holder(key) == null;

    static void Process(UINavigator nav)
    {
        if (KeyCapture.Busy) return;
        bool menus = InMenus();
        nav.RefocusWhenLost = menus;
        // Out of the menus into play (a panel closed, the battle begun): the focus and the pointer
        // it held go back to the mouse, so no card or slot stays lit under a pointer nobody moved.
        if (_wasInMenus && !menus && nav.Focused != null)
        {
            nav.Clear();
            Input.ReleaseSteering();
        }
        _wasInMenus = menus;
        bool typing = EventSystem.IsTyping;

        // Tab leaves a text field too.
        if (Input.GetKeyDown(KeyCode.Tab) && Navigates(KeyCode.Tab, menus))
        {
            if (typing) EventSystem.current?.SetSelectedGameObject(null);
            bool back = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            nav.Cycle(back ? -1 : 1);
            typing = false;
        }
        if (!typing)
        {
            foreach (var (key, dir) in Arrows)
                if (Input.GetKeyDown(key) && Navigates(key, menus)) nav.Move(dir);
            bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
            foreach (var enter in new[] { KeyCode.Return, KeyCode.KeypadEnter })
                if (!alt && Input.GetKeyDown(enter) && Navigates(enter, menus)) PressOrFocus(nav);
        }
        Pad(nav, menus);
    }

    static void PressOrFocus(UINavigator nav)
    {
        if (!nav.Press()) nav.FocusFirst();
    }

    static void Pad(UINavigator nav, bool menus)
    {
        if (!Input.padConnected)
        {
            ReleaseTriggers();
            return;
        }
        // The d-pad, with a repeat while it is held.
        Vector2 held = Vector2.Zero;
        foreach (var (button, dir) in Dpad)
            if (Input.GetPadButton(button)) held += dir;
        foreach (var (button, dir) in Dpad)
            if (Input.GetPadButtonDown(button))
            {
                nav.Move(dir);
                _dpadHeld = 0;
                _dpadNext = RepeatDelay;
            }
        if (held != Vector2.Zero)
        {
            _dpadHeld += Time.unscaledDeltaTime;
            if (_dpadHeld >= _dpadNext)
            {
                _dpadNext += RepeatEvery;
                nav.Move(held);
            }
        }

        if (menus && Input.GetPadButtonDown(PadButton.South)) PressOrFocus(nav);
        if (Input.GetPadButtonDown(PadButton.West))
        {
            if (!nav.Press())
            {
                SteerHere();
                Input.ClickSteered(0);
            }
        }

        // The right stick: a free cursor.
        var stick = Input.GetPadStick(left: false);
        if (stick != Vector2.Zero)
        {
            nav.Clear();
            nav.ShowCursor = true;
            var screen = Camera.ScreenSize;
            float speed = CursorSpeed * screen.Y / 1080f * Time.unscaledDeltaTime;
            var p = Input.mousePosition + new Vector2(stick.X, -stick.Y) * speed;
            Input.SteerPointer(Vector2.Clamp(p, Vector2.Zero, screen - Vector2.One));
        }

        // The triggers hold the pointer's buttons where it is.
        bool lt = Input.GetPadButton(PadButton.LeftTrigger), rt = Input.GetPadButton(PadButton.RightTrigger);
        if (lt || rt)
        {
            SteerHere();
            _triggersHeld = true;
        }
        if (_triggersHeld)
        {
            Input.HoldSteeredButton(0, lt);
            Input.HoldSteeredButton(1, rt);
            _triggersHeld = lt || rt;
        }
    }

    static void ReleaseTriggers()
    {
        if (!_triggersHeld) return;
        Input.HoldSteeredButton(0, false);
        Input.HoldSteeredButton(1, false);
        _triggersHeld = false;
    }

    /// <summary>The pad takes the pointer where it is now.</summary>
    static void SteerHere()
    {
        if (!Input.pointerSteered) Input.SteerPointer(Input.mousePosition);
    }
}
