using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One input of the game as the player learns it: what it does, the keys it starts with (two
/// places a player may rebind, <see cref="Action"/> set) or the fixed keys and mouse buttons that
/// always give it, and the pad button or stick that gives it on a game pad.
/// </summary>
/// <param name="Action">The rebindable action, or nothing for an input that is always the same.</param>
/// <param name="Caption">What it does, as the 操作 page and the README say it.</param>
/// <param name="Defaults">The keys of a rebindable action's two places before the player changes them (None: empty).</param>
/// <param name="Fixed">The keys and buttons that always give an input that cannot be rebound, as shown (“鼠标左键”, “Esc”).</param>
/// <param name="Pad">What gives it on a game pad, as shown (“左摇杆”, “A（下键）”), or nothing.</param>
/// <param name="PadButton">The pad button of a rebindable action, read with its keys.</param>
public sealed record InputEntry(GameAction? Action, string Caption, KeyCode[] Defaults, string? Fixed, string? Pad, PadButton? PadButton = null);

/// <summary>
/// The game's one table of inputs. Every reader of an input goes through it — walking, the hotbar,
/// the bag, the menu — and so do the settings' 操作 page (built from it), the hints that name a key
/// and the README's input table (a test holds it to this one).
/// </summary>
public static class InputActions
{
    static InputEntry Keys(GameAction a, string caption, KeyCode main, KeyCode alternate = KeyCode.None, string? pad = null, PadButton? button = null) =>
        new(a, caption, new[] { main, alternate }, null, pad, button);

    static InputEntry Always(string caption, string keys, string? pad = null) => new(null, caption, Array.Empty<KeyCode>(), keys, pad);

    /// <summary>Pad buttons as the pages name them: the face buttons by the usual letters and where they sit.</summary>
    public const string PadSouth = "A（下）", PadEast = "B（右）", PadWest = "X（左）", PadNorth = "Y（上）";

    /// <summary>Every input, in the order the 操作 page lists them: the rebindable actions, then the fixed ones.</summary>
    public static readonly InputEntry[] All =
    {
        Keys(GameAction.MoveForward, "向前走", KeyCode.W, KeyCode.UpArrow, "左摇杆"),
        Keys(GameAction.MoveBack, "向后走", KeyCode.S, KeyCode.DownArrow, "左摇杆"),
        Keys(GameAction.MoveLeft, "向左走", KeyCode.A, KeyCode.LeftArrow, "左摇杆"),
        Keys(GameAction.MoveRight, "向右走", KeyCode.D, KeyCode.RightArrow, "左摇杆"),
        Keys(GameAction.Jump, "跳跃", KeyCode.Space, pad: PadSouth, button: PadButton.South),
        Keys(GameAction.Bag, "背包和护甲", KeyCode.E, pad: "Back", button: PadButton.Back),
        Keys(GameAction.Use, "使用所站之处", KeyCode.F, pad: PadNorth, button: PadButton.North),
        Keys(GameAction.Menu, "菜单（暂停）", KeyCode.None, pad: "Start", button: PadButton.Start),
        Keys(GameAction.FullScreen, "切换全屏", KeyCode.F11),
        Keys(GameAction.Readout, "帧率读数", KeyCode.F3),
        Keys(GameAction.Hotbar1, "快捷栏 1", KeyCode.Alpha1),
        Keys(GameAction.Hotbar2, "快捷栏 2", KeyCode.Alpha2),
        Keys(GameAction.Hotbar3, "快捷栏 3", KeyCode.Alpha3),
        Keys(GameAction.Hotbar4, "快捷栏 4", KeyCode.Alpha4),
        Keys(GameAction.Hotbar5, "快捷栏 5", KeyCode.Alpha5),
        Keys(GameAction.Hotbar6, "快捷栏 6", KeyCode.Alpha6),
        Keys(GameAction.Hotbar7, "快捷栏 7", KeyCode.Alpha7),
        Keys(GameAction.Hotbar8, "快捷栏 8", KeyCode.Alpha8),
        Keys(GameAction.Hotbar9, "快捷栏 9", KeyCode.Alpha9),

        Always("攻击；按住挖掘方块", "鼠标左键", "LT"),
        Always("点卡片、格子、按钮和宝箱", "鼠标左键", PadWest),
        Always("吃、喝、使用或放置手中的物品", "鼠标右键", "RT"),
        Always("选择快捷栏的格子", "滚轮", "LB / RB"),
        Always("合成时一次做完", "Shift + 左键"),
        Always("移动光标", "鼠标", "右摇杆"),
        Always("在菜单中换按钮", "方向键 / Tab", "十字键"),
        Always("按下选中的按钮", "回车", PadSouth),
        Always("菜单（暂停）/ 返回", "Esc", PadEast),
        Always("切换全屏", "Alt + 回车"),
        Always("截图（存进数据文件夹的 screenshots）", "F12"),
    };

    /// <summary>The entry of a rebindable action.</summary>
    public static InputEntry Of(GameAction action) => _byAction[(int)action];

    static readonly InputEntry[] _byAction = BuildIndex();

    static InputEntry[] BuildIndex()
    {
        var actions = Enum.GetValues<GameAction>();
        var index = new InputEntry[actions.Length];
        foreach (var e in All)
            if (e.Action is GameAction a) index[(int)a] = e;
        foreach (var a in actions)
            if (index[(int)a] == null) throw new InvalidOperationException($"the input table has no row for {a}");
        return index;
    }

    /// <summary>The hotbar's actions, slot 1 first.</summary>
    public static readonly GameAction[] Hotbar =
    {
        GameAction.Hotbar1, GameAction.Hotbar2, GameAction.Hotbar3, GameAction.Hotbar4, GameAction.Hotbar5,
        GameAction.Hotbar6, GameAction.Hotbar7, GameAction.Hotbar8, GameAction.Hotbar9,
    };
}
