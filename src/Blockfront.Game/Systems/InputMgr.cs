using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The gate on the player's game input. While <see cref="CanInput"/> is false the gated
/// reads answer "nothing pressed"; keys also stay quiet while a text field has the
/// keyboard, so typing a name never walks, jumps or opens the inventory.
/// </summary>
public sealed class InputMgr : BaseManager<InputMgr>
{
    /// <summary>Game input passes; set again whenever an input manager is created, so every scene starts with input on.</summary>
    public static bool CanInput = true;

    protected override void Awake()
    {
        base.Awake();
        CanInput = true;
    }

    static bool KeysPass => CanInput && !EventSystem.IsTyping;

    public static bool GetKeyDown(KeyCode code) => KeysPass && Input.GetKeyDown(code);

    public static bool GetKey(KeyCode code) => KeysPass && Input.GetKey(code);

    public static bool GetKeyUp(KeyCode code) => KeysPass && Input.GetKeyUp(code);

    /// <summary>The raw axis (−1, 0 or 1 for keys); 0 while input is off.</summary>
    public static float GetAxisRaw(string axis) => KeysPass ? Input.GetAxisRaw(axis) : 0f;

    /// <summary>0 = left, 1 = right.</summary>
    public static bool GetMouseButtonDown(int mouseType) => CanInput && Input.GetMouseButtonDown(mouseType);

    public static bool GetMouseButton(int mouseType) => CanInput && Input.GetMouseButton(mouseType);

    public void EnableAllInput() => CanInput = true;

    public void UnableAllInput() => CanInput = false;
}
