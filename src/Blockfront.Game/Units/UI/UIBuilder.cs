using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Small helpers that scene builders use to make panels, frames, labels, buttons,
/// sliders and text fields in the game's block style. Every element is a child object
/// with a <see cref="RectTransform"/>; position it with <c>Place</c> or <c>Stretch</c>.
/// Sizes are canvas units of the 1920 × 1080 reference screen.
/// </summary>
public static class UIBuilder
{
    /// <summary>A screen canvas on a new object (under <paramref name="parent"/> if given).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element, filling its parent until placed.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A flat colour rectangle filling its parent (dims, bars, masks).</summary>
    public static Image Fill(Transform parent, string name, Color color, bool raycastTarget = false)
    {
        var img = Rect(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = raycastTarget;
        return img;
    }

    /// <summary>A block frame (stone, wood, a sunken well) filling its parent until placed.</summary>
    public static Image Frame(Transform parent, string name, UISkin.Frame frame)
    {
        var img = Rect(parent, name).gameObject.AddComponent<Image>();
        UISkin.ApplyFrame(img, frame);
        return img;
    }

    /// <summary>A picture element.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Color? tint = null)
    {
        var img = Rect(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = tint ?? Color.white;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text label filling its parent, with a soft shadow so it reads over any backdrop.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool shadow = true)
    {
        var t = Rect(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? UISkin.TextColor;
        t.alignment = align;
        if (shadow)
        {
            t.shadowColor = UISkin.ShadowColor;
            t.shadowOffset = new Vector2(MathF.Max(2, size / 16), MathF.Max(2, size / 16));
        }
        return t;
    }

    /// <summary>
    /// A small label on a dark plate, so it reads over bright sky and light ground alike: the plate
    /// is the element returned, placed and sized by the caller (it fills its parent until then); the
    /// text, its child "Text", fills the plate.
    /// </summary>
    public static RectTransform PlatedLabel(Transform parent, string name, string text, float size, Color? color = null)
    {
        var plate = Fill(parent, name, new Color(0.06f, 0.05f, 0.04f, 0.72f));
        var label = Label(plate.transform, "Text", text, size, color ?? UISkin.TextColor);
        label.rectTransform.Stretch(10, 2, 10, 2);
        return plate.rectTransform;
    }

    /// <summary>
    /// A block button with a caption; <paramref name="onClick"/> runs on a left click. With
    /// <paramref name="clickSound"/> it plays the "Click" sound group too.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, UISkin.ButtonStyle style = UISkin.ButtonStyle.Stone,
        Action? onClick = null, float fontSize = 36, bool clickSound = true)
    {
        var img = Rect(parent, name).gameObject.AddComponent<Image>();
        var (normal, hover, pressed) = UISkin.ButtonSprites(style);
        UISkin.ApplyFrame(img, UISkin.Frame.Stone);
        img.sprite = normal;
        img.tileCenter = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.transition = Engine.Button.Transition.SpriteSwap;
        button.highlightedSprite = hover;
        button.pressedSprite = pressed;
        Label(img.transform, "Text", caption, fontSize, UISkin.TextColor).rectTransform.Stretch(12, 6, 12, 10);
        if (clickSound) button.onClick.AddListener(() => SoundSystem.Instance?.Play2Dsound("Click", 1));
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A caption button that acts on the press, grows under the pointer and plays <paramref name="sound"/>.</summary>
    public static MyButton MyButton(Transform parent, string name, string caption, UISkin.ButtonStyle style = UISkin.ButtonStyle.Stone,
        AudioClip? sound = null, float fontSize = 40)
    {
        var img = Rect(parent, name).gameObject.AddComponent<Image>();
        var (normal, hover, pressed) = UISkin.ButtonSprites(style);
        UISkin.ApplyFrame(img, UISkin.Frame.Stone);
        img.sprite = normal;
        var looks = img.gameObject.AddComponent<Button>();
        looks.targetGraphic = img;
        looks.transition = Engine.Button.Transition.SpriteSwap;
        looks.highlightedSprite = hover;
        looks.pressedSprite = pressed;
        // The caption must be the first child: the button finds it there.
        Label(img.transform, "Text", "", fontSize, UISkin.TextColor).rectTransform.Stretch(12, 6, 12, 10);
        UIAnims.Hover(img.gameObject);
        var b = img.gameObject.AddComponent<MyButton>();
        b.SetText = caption;
        b.audioclip = sound;
        return b;
    }

    /// <summary>A slider in a sunken track with a grass fill and a stone knob.</summary>
    public static Slider Slider(Transform parent, string name, float value = 1, Action<float>? onChange = null)
    {
        var track = Frame(parent, name, UISkin.Frame.Well);
        var slider = track.gameObject.AddComponent<Slider>();
        var fillArea = Rect(track.transform, "Fill Area").Stretch(8, 8, 8, 8);
        var fill = Frame(fillArea.transform, "Fill", UISkin.Frame.Stone);
        fill.sprite = UISkin.ButtonSprites(UISkin.ButtonStyle.Grass).Normal;
        fill.raycastTarget = false;
        fill.borderScale = 2;
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var handleArea = Rect(track.transform, "Handle Area").Stretch(8, 0, 8, 0);
        var handle = Frame(handleArea.transform, "Handle", UISkin.Frame.Stone);
        handle.sprite = UISkin.ButtonSprites(UISkin.ButtonStyle.Stone).Normal;
        handle.borderScale = 3;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(40, 16);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(value);
        if (onChange != null) slider.onValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>A one-line text field in a sunken well, taking at most <paramref name="limit"/> characters (0 for no limit).</summary>
    public static InputField InputField(Transform parent, string name, string placeholder, int limit, float fontSize = 38)
    {
        var well = Frame(parent, name, UISkin.Frame.Well);
        well.gameObject.AddComponent<RectMask2D>();
        var field = well.gameObject.AddComponent<InputField>();
        var text = Label(well.transform, "Text", "", fontSize, UISkin.TextColor, TextAnchor.MiddleLeft, shadow: false);
        text.wrap = false;
        text.rectTransform.Stretch(24, 8, 24, 8);
        var hint = Label(well.transform, "Placeholder", placeholder, fontSize, UISkin.MutedTextColor, TextAnchor.MiddleLeft, shadow: false);
        hint.wrap = false;
        hint.rectTransform.Stretch(24, 8, 24, 8);
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = limit;
        return field;
    }

    /// <summary>A full-screen dark layer that also stops the pointer reaching anything behind a modal window.</summary>
    public static Image Dim(Transform parent, float alpha = 0.5f) => Fill(parent, "Dim", new Color(0.02f, 0.02f, 0.04f, alpha), raycastTarget: true);
}
