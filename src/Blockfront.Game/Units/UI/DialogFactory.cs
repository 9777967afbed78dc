using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Builds the three shared dialogs — the message, the question and the text question —
/// each as its own canvas above the scene's panels, and the scene-fade mask.
/// </summary>
public static class DialogFactory
{
    public const int DialogSortingOrder = 50;
    public const int MessageSortingOrder = 60;
    public const int MaskSortingOrder = 100;

    /// <summary>The longest text the name question takes; the callers' own rules (a name of at most 8) give the message.</summary>
    public const int InputLimit = 32;

    /// <summary>The message, the question and the text question, for a scene that uses them.</summary>
    public static void AddDialogs(float? messageStripTop = null)
    {
        AddInfoWindow(messageStripTop);
        AddSelectWindow();
        AddInputWindow();
    }

    /// <summary>
    /// A message toast at the top of the screen: a gold title over a short text. With
    /// <paramref name="stripTop"/> it is a wide, low strip whose top is that far down (pixels of the
    /// 1920 × 1080 layout), for a screen whose top is taken, like the title with the game's name.
    /// </summary>
    public static InfoWindow AddInfoWindow(float? stripTop = null)
    {
        var canvas = UIBuilder.Canvas("InfoWindow", MessageSortingOrder);
        var info = canvas.gameObject.AddComponent<InfoWindow>();
        var body = UIBuilder.Rect(canvas.transform, "Body");
        var window = UIBuilder.Frame(body.transform, "Window", UISkin.Frame.Stone);
        window.raycastTarget = false; // a message never takes clicks meant for what lies below
        window.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(940, 200), new Vector2(0, 56));
        var title = UIBuilder.Label(window.transform, "Title", "", 42, UISkin.TitleColor);
        title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(860, 56), new Vector2(0, 22));
        var text = UIBuilder.Label(window.transform, "Description", "", 32, UISkin.TextColor, TextAnchor.UpperCenter);
        text.rectTransform.Stretch(40, 88, 40, 20);
        if (stripTop is { } top)
        {
            window.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1400, 160), new Vector2(0, top));
            title.fontSize = 34;
            title.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1320, 44), new Vector2(0, 12));
            text.fontSize = 28;
            text.rectTransform.Stretch(40, 60, 40, 12);
        }
        UIAnims.Toast(body.gameObject, "Window");
        body.gameObject.SetActive(false);
        info.tar = body.gameObject;
        info.titleText = title;
        info.descriptionText = text;
        return info;
    }

    /// <summary>A modal question with "取消" (cancel) and "确定" (confirm).</summary>
    public static SelectWindow AddSelectWindow()
    {
        var canvas = UIBuilder.Canvas("SelectWindow", DialogSortingOrder);
        var select = canvas.gameObject.AddComponent<SelectWindow>();
        var body = UIBuilder.Rect(canvas.transform, "Body");
        UIBuilder.Dim(body.transform);
        var window = UIBuilder.Frame(body.transform, "Window", UISkin.Frame.Wood);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 470));
        UIBuilder.Label(window.transform, "Header", "请确认", 42, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(800, 60), new Vector2(0, 26));
        var well = UIBuilder.Frame(window.transform, "Well", UISkin.Frame.Well);
        well.rectTransform.Stretch(44, 100, 44, 150);
        var content = UIBuilder.Label(well.transform, "Content", "", 36, UISkin.TextColor);
        content.rectTransform.Stretch(28, 16, 28, 16);
        var cancel = UIBuilder.Button(window.transform, "Cancel", "取消", UISkin.ButtonStyle.Brick, clickSound: false);
        cancel.rectTransform().Place(new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(-180, -36), new Vector2(0.5f, 1));
        var confirm = UIBuilder.Button(window.transform, "Confirm", "确定", UISkin.ButtonStyle.Grass, clickSound: false);
        confirm.rectTransform().Place(new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(180, -36), new Vector2(0.5f, 1));
        cancel.onClick.AddListener(select.Cancel);
        confirm.gameObject.AddComponent<DefaultFocus>();   // Enter on a question that just came up says yes
        UIAnims.Dialog(body.gameObject, "Window", onClosed: select.Disapear);
        select.target = body.gameObject;
        select.buttonleft = cancel;
        select.buttonRight = confirm;
        select.contentText = content;
        return select;
    }

    /// <summary>A modal question with a text field, "取消" and "确定"; Return in the field confirms.</summary>
    public static InputWindow AddInputWindow()
    {
        var canvas = UIBuilder.Canvas("InputWindow", DialogSortingOrder);
        var input = canvas.gameObject.AddComponent<InputWindow>();
        var body = UIBuilder.Rect(canvas.transform, "Body");
        UIBuilder.Dim(body.transform);
        var window = UIBuilder.Frame(body.transform, "Window", UISkin.Frame.Wood);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 500));
        var content = UIBuilder.Label(window.transform, "Content", "", 40, UISkin.TitleColor);
        content.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 30));
        var field = UIBuilder.InputField(window.transform, "InputField", "在这里输入…", InputLimit);
        field.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(700, 96), new Vector2(0, 168));
        // On a dark plate of its own, shown only while it has something to say: light wood would swallow it.
        var hint = UIBuilder.PlatedLabel(window.transform, "Hint", "", 30, UISkin.WarningTextColor);
        hint.Place(new Vector2(0.5f, 0), new Vector2(700, 50), new Vector2(0, 272));
        hint.gameObject.SetActive(false);
        var cancel = UIBuilder.Button(window.transform, "Cancel", "取消", UISkin.ButtonStyle.Brick, clickSound: false);
        cancel.rectTransform().Place(new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(-180, -40), new Vector2(0.5f, 1));
        var yes = UIBuilder.Button(window.transform, "Confirm", "确定", UISkin.ButtonStyle.Grass, clickSound: false);
        yes.rectTransform().Place(new Vector2(0.5f, 1), new Vector2(300, 92), new Vector2(180, -40), new Vector2(0.5f, 1));
        cancel.onClick.AddListener(input.Close);
        yes.gameObject.AddComponent<DefaultFocus>();
        field.onSubmit.AddListener(_ => yes.Click());
        UIAnims.Dialog(body.gameObject, "Window");
        input.target = body.gameObject;
        input.Inputfield = field;
        input.YesButton = yes;
        input.contentText = content;
        input.hintText = hint.gameObject.transform.Find("Text")!.gameObject.GetComponent<Text>();
        return input;
    }

    /// <summary>The scene-fade mask panel: black over everything, fading in at the start and out on "Out".</summary>
    public static readonly Template BlackMaskTemplate = new("BlackMask", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = MaskSortingOrder;
        var black = go.AddComponent<Image>();
        black.color = new Color(0.01f, 0.01f, 0.02f);
        go.AddComponent<CanvasGroup>();
        UIAnims.Fade(go);
        go.AddComponent<BlackMask>();
    });
}

internal static class ComponentRectExtensions
{
    /// <summary>The element's rectangle (added if it has none).</summary>
    public static RectTransform rectTransform(this Component c) =>
        c.gameObject.GetComponent<RectTransform>() ?? c.gameObject.AddComponent<RectTransform>();
}
