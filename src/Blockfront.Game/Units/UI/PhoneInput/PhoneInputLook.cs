using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The touch controls' screen: the joystick area on the lower left, the attack button on the
/// lower right, the jump button up and to its left (clear of the hunger row) and the
/// crafting-table button above the attack button. Sizes are canvas units of the 1920 × 1080
/// reference screen.
/// </summary>
public static class PhoneInputLook
{
    /// <summary>Sorting order of the controls' canvas: over the battle screen, under every panel.</summary>
    public const int SortingOrder = 3;

    static Sprite? UI(string name) => Resources.Load<Sprite>("Sprites/UI/" + name);

    /// <summary>
    /// Build the controls on their own canvas; the manager shows them when touch control is on — in
    /// a battle (<paramref name="inBattle"/>) from its start to its end, elsewhere from the first frame.
    /// </summary>
    public static PhoneControlMgr Build(bool inBattle)
    {
        var canvas = UIBuilder.Canvas("PhoneControls", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var manager = go.AddComponent<PhoneControlMgr>();
        manager.WaitForBattle = inBattle;
        manager.handler = Joystick(canvas.transform);
        var attack = RoundButton(canvas.transform, "Attack", "攻击", new Vector2(-70, -200), 210, ItemRecords.Icon(ItemType.铁剑));
        var jump = RoundButton(canvas.transform, "Jump", "跳跃", new Vector2(-300, -300), 160, UI("touch_jump"));
        var craft = RoundButton(canvas.transform, "CraftTable", "工作台", new Vector2(-95, -470), 160, ItemRecords.Icon(ItemType.工作台));
        manager.buttons = new[] { attack, jump, craft };
        go.SetActive(true);
        return manager;
    }

    static HandlerPannel Joystick(Transform root)
    {
        var area = UIBuilder.Rect(root, "Joystick");
        area.Place(new Vector2(0, 1), new Vector2(620, 560), new Vector2(0, -150), new Vector2(0, 1));
        // An invisible surface that catches the finger.
        var catcher = area.gameObject.AddComponent<Image>();
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        var handler = area.gameObject.AddComponent<HandlerPannel>();

        var hint = UIBuilder.Picture(area.transform, "Hint", UI("touch_ring"), new Color(1, 1, 1, 0.45f));
        hint.raycastTarget = false;
        hint.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(-40, 40));
        var hintKnob = UIBuilder.Picture(hint.transform, "Knob", UI("touch_knob"), new Color(1, 1, 1, 0.45f));
        hintKnob.raycastTarget = false;
        hintKnob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 96));
        handler.Hint = hint.gameObject;

        var ring = UIBuilder.Picture(area.transform, "Handler_Out", UI("touch_ring"));
        ring.raycastTarget = false;
        ring.rectTransform.Place(Vector2.Zero, new Vector2(260, 260), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var knob = UIBuilder.Picture(ring.transform, "Handler_In", UI("touch_knob"));
        knob.raycastTarget = false;
        knob.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(110, 110));
        handler.Handler_Out = ring.gameObject;
        handler.Handler_In = knob.gameObject;
        handler.Handler_Out_RectTransform = ring.rectTransform;
        handler.Handler_In_RectTransform = knob.rectTransform;
        handler.Radium = 110;
        return handler;
    }

    static PhoneInputButton RoundButton(Transform root, string name, string caption, Vector2 fromBottomRight, float size, Sprite? glyph)
    {
        var face = UIBuilder.Picture(root, name, UI("touch_button"));
        face.raycastTarget = true;
        face.rectTransform.Place(new Vector2(1, 1), new Vector2(size, size), fromBottomRight, new Vector2(1, 1));
        var icon = UIBuilder.Picture(face.transform, "Glyph", glyph);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(size * 0.46f, size * 0.46f), new Vector2(0, -size * 0.04f));
        var label = UIBuilder.Label(face.transform, "Caption", caption, size * 0.16f, UISkin.TextColor);
        label.raycastTarget = false;
        label.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(size, size * 0.22f), new Vector2(0, -size * 0.1f), new Vector2(0.5f, 1));
        var button = face.gameObject.AddComponent<PhoneInputButton>();
        button.face = face;
        button.idle = UI("touch_button");
        button.held = UI("touch_button_pressed");
        return button;
    }
}
