using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The editor's panels: its menu (Escape), the rules and the check.</summary>
public static class EditorPanels
{
    public static Template RulesTemplate => RulesPannel.Template;

    public static Template CheckTemplate => CheckPannel.Template;

    public static readonly Template MenuTemplate = new("EditorMenuPannel", go =>
    {
        var menu = go.AddComponent<EditorMenuPannel>();
        menu.PannelName = PanelKeys.Menu;
        var w = WorkshopLook.Window(go, "编辑菜单", new Vector2(560, 560)).transform;
        EditorScreen? Screen() => go.scene?.FindObjectOfType<EditorScreen>();
        (string name, string caption, Action act, UISkin.ButtonStyle style)[] buttons =
        {
            ("Continue", "继续编辑", () => menu.PopUI(), UISkin.ButtonStyle.Grass),
            ("Save", "保存", () => Screen()?.Save(), UISkin.ButtonStyle.Stone),
            ("Settings", "设置", () => UIMgr.Instance?.PushUIByKey(PanelKeys.Setting), UISkin.ButtonStyle.Stone),
            ("Leave", "返回关卡列表", () => { menu.PopUI(); Screen()?.Back(); }, UISkin.ButtonStyle.Brick),
        };
        for (int i = 0; i < buttons.Length; i++)
            WorkshopLook.Button(w, buttons[i].name, buttons[i].caption, 70, 120 + i * 96, new Vector2(420, 78), buttons[i].act, buttons[i].style, 36);
    });
}

/// <summary>The editor's menu: a panel on the stack, so Escape opens and closes it; the editing waits behind it.</summary>
public sealed class EditorMenuPannel : Pannel
{
    public override void Init()
    {
        base.Init();
        gameObject.SetActive(false);
    }
}
