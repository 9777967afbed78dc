using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The look of the item widgets, in the block style of the other panels: sunken slots from
/// the interface pictures, item icons at four canvas units per pixel, a bold count in the
/// corner, the durability bar under the icon, the pointer stack and the tooltip drawn over
/// every panel. Sizes are canvas units of the 1920 × 1080 reference screen.
/// </summary>
public static class ItemLook
{
    /// <summary>Edge of one slot; the 16-pixel icon inside it takes 64.</summary>
    public const float SlotSize = 80;

    /// <summary>Gap between neighbouring slots.</summary>
    public const float SlotGap = 6;

    /// <summary>Sorting order of the pointer stack and the tooltip: over the panels (10) and the dialogs (50, 60), under the fade mask.</summary>
    public const int PointerLayerOrder = 70;

    public static readonly Color CountColor = Color.FromHex("#FFFFFF");
    public static readonly Color TooltipBack = new(0.07f, 0.05f, 0.12f, 0.94f);

    /// <summary>An interface picture registered under "Sprites/UI/".</summary>
    public static Sprite? UISprite(string name) => Resources.Load<Sprite>("Sprites/UI/" + name);

    /// <summary>
    /// A slot of kind <typeparamref name="T"/> under <paramref name="parent"/>: a sunken frame
    /// that catches the pointer, and the four parts in the order every slot reads them
    /// (item picture, highlight, count, durability background with its bar).
    /// </summary>
    public static T Slot<T>(Transform parent, string name, float size = SlotSize, bool frame = true) where T : Slot, new()
    {
        var root = UIBuilder.Rect(parent, name);
        root.Place(new Vector2(0, 0), new Vector2(size, size));
        return BuildSlot<T>(root.gameObject, size, frame);
    }

    /// <summary>Make <paramref name="go"/> a slot of kind <typeparamref name="T"/> of edge <paramref name="size"/> (a template's own object).</summary>
    public static T BuildSlot<T>(GameObject go, float size = SlotSize, bool frame = true) where T : Slot, new()
    {
        var root = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(size, size);
        var back = go.AddComponent<Image>();
        if (frame)
        {
            back.sprite = UISprite("slot");
            back.type = Image.Type.Sliced;
            back.border = new Vector4(1, 1, 1, 1);
            back.borderScale = 4;
        }
        else
        {
            back.color = Color.clear;
            back.raycastTarget = false;
        }
        float pad = size * 0.1f;

        // 0: the item picture.
        var picture = UIBuilder.Picture(root.transform, "Item", null);
        picture.rectTransform.Stretch(pad, pad, pad, pad);
        // 1: the highlight under the pointer.
        var light = UIBuilder.Fill(root.transform, "HighLight", new Color(1, 1, 1, 0));
        light.rectTransform.Stretch(4, 4, 4, 4);
        // 2: the count, bottom right, over the icon.
        var count = UIBuilder.Label(root.transform, "Count", "", size * 0.36f, CountColor, TextAnchor.LowerRight);
        count.wrap = false;
        count.shadowColor = new Color(0.12f, 0.12f, 0.12f, 1);
        count.shadowOffset = new Vector2(size * 0.035f, size * 0.035f);
        count.rectTransform.Stretch(2, 0, size * 0.06f, size * 0.02f);
        // 3: the durability bar, a dark strip along the bottom of the icon.
        var barBack = UIBuilder.Fill(root.transform, "Durability", new Color(0, 0, 0, 0));
        barBack.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(size * 0.8f, size * 0.1f), new Vector2(0, -size * 0.08f), new Vector2(0.5f, 1));
        var bar = UIBuilder.Fill(barBack.transform, "Bar", Color.white);
        bar.rectTransform.Stretch(0, 0, 0, size * 0.04f);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = Image.Origin.Left;
        bar.fillAmount = 0;

        return go.AddComponent<T>();
    }

    static Sprite? _arrow;

    /// <summary>The arrow between the crafting grid and its output: a pale block arrow with a dark outline, 11 × 9 pixels.</summary>
    public static Sprite Arrow => _arrow ??= MakeArrow();

    static Sprite MakeArrow()
    {
        string[] rows =
        {
            "......#....",
            "......##...",
            "#######o#..",
            "#ooooooxo#.",
            "#oooooooxo#",
            "#xxxxxxxo#.",
            "#######x#..",
            "......##...",
            "......#....",
        };
        var t = new Texture2D("ui_craft_arrow", 11, 9);
        var outline = new Color32(0x2A, 0x24, 0x1E, 0xFF);
        var face = new Color32(0xE8, 0xE2, 0xD2, 0xFF);
        var shade = new Color32(0xA8, 0xA0, 0x90, 0xFF);
        for (int y = 0; y < rows.Length; y++)
        for (int x = 0; x < rows[y].Length; x++)
            t.SetPixel(x, y, rows[y][x] switch { '#' => outline, 'o' => face, 'x' => shade, _ => new Color32(0, 0, 0, 0) });
        t.Apply();
        return new Sprite(t, new RectF(0, 0, 11, 9), "craft_arrow");
    }

    /// <summary>
    /// The pointer layer every scene with item slots carries: the pointer stack and the
    /// tooltip on a canvas above every panel; neither ever catches the pointer.
    /// </summary>
    public static (ItemDrag Drag, ItemInspector Inspector) PointerLayer()
    {
        var canvas = UIBuilder.Canvas("ItemPointer", PointerLayerOrder);
        var drag = Slot<ItemDrag>(canvas.transform, "ItemDrag", SlotSize, frame: false);
        drag.rectTransform().pivot = new Vector2(0.5f, 0.5f);
        foreach (var g in drag.gameObject.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;

        var tip = UIBuilder.Rect(canvas.transform, "ItemInspector");
        tip.Place(Vector2.Zero, new Vector2(10, 10), Vector2.Zero, Vector2.Zero);
        var back = tip.gameObject.AddComponent<Image>();
        UISkin.ApplyFrame(back, UISkin.Frame.Dark);
        back.borderScale = 3;
        back.color = TooltipBack;
        back.raycastTarget = false;
        var column = tip.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(22, 16, 22, 18);
        column.spacing = 2;
        column.childForceExpandCross = false;
        var fit = tip.gameObject.AddComponent<ContentSizeFitter>();
        fit.fitWidth = true;
        fit.fitHeight = true;
        var inspector = tip.gameObject.AddComponent<ItemInspector>();
        inspector.background = back;
        inspector.lineTemplate = InspectorLine;
        return (drag, inspector);
    }

    /// <summary>One line of the tooltip: the first line is the name, larger; the rest are its description.</summary>
    public static readonly Template InspectorLine = new("ItemInspectorLine", go =>
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 40);
        go.AddComponent<LayoutElement>();
        var t = go.AddComponent<Text>();
        t.fontSize = 30;
        t.wrap = false;
        t.lineSpacing = 1.3f;
        t.shadowColor = new Color(0.02f, 0.02f, 0.04f, 0.9f);
        t.shadowOffset = new Vector2(2, 2);
    });

    /// <summary>Edge of a hotbar slot and the gap between them: nine fill the width of the experience bar.</summary>
    public const float HotbarSlot = 76, HotbarGap = 5;

    /// <summary>
    /// The hotbar at the bottom centre of <paramref name="screen"/>: nine slots on a dark strip,
    /// each a button that selects it, the selected one framed in white.
    /// </summary>
    public static ItemSlotsManager Hotbar(Transform screen, int count = 9)
    {
        float width = count * HotbarSlot + (count - 1) * HotbarGap;
        var strip = UIBuilder.Frame(screen, "HotbarBack", UISkin.Frame.Dark);
        strip.borderScale = 2;
        strip.color = new Color(1, 1, 1, 0.85f);
        strip.raycastTarget = false;
        strip.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(width + 16, HotbarSlot + 16), new Vector2(0, -28), new Vector2(0.5f, 1));
        PlateKeepOut.On(strip);
        var bar = UIBuilder.Rect(strip.transform, "Hotbar");
        bar.Stretch(8, 8, 8, 8);
        for (int i = 0; i < count; i++)
        {
            var slot = Slot<ItemSlots>(bar.transform, $"HotbarSlot{i}", HotbarSlot);
            slot.gameObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(i * (HotbarSlot + HotbarGap), 0);
            var button = slot.gameObject.AddComponent<Button>();
            button.transition = Button.Transition.None;
            var square = UIBuilder.Picture(slot.transform, "Select", UISprite("select"));
            square.type = Image.Type.Sliced;
            square.border = new Vector4(2, 2, 2, 2);
            square.borderScale = 4;
            square.fillCenter = false;
            square.preserveAspect = false;
            square.rectTransform.Stretch(-6, -6, -6, -6);
            square.gameObject.SetActive(false);
            slot.SelectSquare = square.gameObject;
            // The slot's key (its number unless rebound), small in the top-left corner.
            var key = UIBuilder.Label(slot.transform, "Key", "", 24, new Color(1, 1, 1, 0.6f), TextAnchor.UpperLeft);
            key.wrap = false;
            key.rectTransform.Stretch(6, 0, 0, 0);
            if (i < InputActions.Hotbar.Length)
            {
                var action = InputActions.Hotbar[i];
                KeyHint.On(key, () => KeyBindings.KeyOf(action));
            }
        }
        return bar.gameObject.AddComponent<ItemSlotsManager>();
    }
}
