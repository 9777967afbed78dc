using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The editor's keys in one place. The builder flies with the game's own rebindable walking keys
/// and rises with its jump key (<see cref="KeyBindings"/>); the editor's tools have keys of their
/// own, read here and named by the help line from this table.
/// </summary>
public static class EditorKeys
{
    public const KeyCode TurnLeft = KeyCode.Q, TurnRight = KeyCode.E, Corner = KeyCode.B, Grid = KeyCode.G;

    /// <summary>With Ctrl: undo, and redo (Ctrl+Shift+Z redoes too).</summary>
    public const KeyCode Undo = KeyCode.Z, Redo = KeyCode.Y;

    /// <summary>The builder rises on the game's jump key.</summary>
    public static bool Rise => InputMgr.GetAction(GameAction.Jump);

    public static bool Sink => InputMgr.GetKey(KeyCode.LeftShift) || InputMgr.GetKey(KeyCode.RightShift);

    public static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);

    public static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>The help line of the editor's screen, naming the keys bound now.</summary>
    public static string Help() =>
        $"{KeyBindings.WalkCaption()} 飞行 · {KeyBindings.Caption(GameAction.Jump)} 上升 · Shift 下降 · {TurnLeft}/{TurnRight} 转动视角\n" +
        "左键 放置方块 · 右键 挖掉方块 · 滚轮 换方块\n" +
        $"{Corner} 标记方框的角 · Ctrl+{Undo} 撤销 · Ctrl+{Redo} 重做 · {Grid} 网格";
}
