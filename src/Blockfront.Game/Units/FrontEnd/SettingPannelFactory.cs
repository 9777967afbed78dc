/*
 * Builds the object tree of the settings window in one delegate and hands its controls to the
 * SettingPannel component on the root, which does the work behind them. The component is added
 * before the pages because each row stores its buttons, slider or readout straight into the
 * component's fields. SettingPannel.Start attaches the listeners by array index, so those fields
 * must be filled before it runs, and the order of tabs, pages and choices made here decides what a
 * click does. Rows are placed by row number alone; nothing measures their contents.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The settings panel's layout: tabs for the sound, picture, display and controls pages down the
/// left of a wooden window, the page on the right, a close button below. Every scene with a menu
/// carries it. <see cref="Canvas.MinimumArea"/> keeps room for it (and for the market's wider
/// window) at every interface size.
/// </summary>
public static class SettingPannelFactory
{
    public const int SortingOrder = 20;

    public static readonly Vector2 WindowSize = new(1680, 960);
    /// <summary>
    /// Rows repeat every RowHeight + 14 = 98 units, so row 2 has its label at 24 + 2 * 98 = 220.
    /// The row helpers repeat this sum, so a changed gap has to be changed in each.
    /// </summary>
    const float RowHeight = 84;

    public static readonly Template Template = new("SettingPannel", go =>
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        UIBuilder.Dim(go.transform, 0.55f);
        var window = UIBuilder.Frame(go.transform, "Window", UISkin.Frame.Wood);
        window.rectTransform.Place(new Vector2(0.5f, 0.5f), WindowSize);
        UIBuilder.Label(window.transform, "Title", "游戏设置", 60, UISkin.TitleColor).rectTransform
            .Place(new Vector2(0.5f, 0), new Vector2(800, 80), new Vector2(0, 26), new Vector2(0.5f, 0));

        var panel = go.AddComponent<SettingPannel>();
        panel.PannelName = SettingPannel.Key;

        // Tabs down the left, the page in a sunken well on the right.
        string[] tabs = { "声音", "画面", "显示", "操作" };
        var tabButtons = new List<Button>();
        for (int i = 0; i < tabs.Length; i++)
        {
            // The built-in click sound is off because TurnToPage plays "Click" itself; with both,
            // one press would sound twice.
            var b = UIBuilder.Button(window.transform, "Tab" + i, tabs[i], UISkin.ButtonStyle.Stone, fontSize: 40, clickSound: false);
            b.rectTransform().Place(Vector2.Zero, new Vector2(230, 92), new Vector2(44, 130 + i * 112));
            tabButtons.Add(b);
        }
        var well = UIBuilder.Frame(window.transform, "PageWell", UISkin.Frame.Well);
        well.rectTransform.Stretch(310, 130, 44, 150);
        // Same order as the tabs: TurnToPage uses one index for the button and the page, so tab 2
        // opens pages[2], the display page.
        var pages = new[] { Page(well.transform, "SoundPage"), Page(well.transform, "PicturePage"), Page(well.transform, "DisplayPage"), Page(well.transform, "ControlsPage") };

        // Sound.
        var sound = pages[0].transform;
        panel.SoundSlider = SliderRow(sound, 0, "音效音量", DeviceSettings.DefaultSoundValue, out panel.SoundReadout);
        panel.MusicSlider = SliderRow(sound, 1, "音乐音量", DeviceSettings.DefaultMusicValue, out panel.MusicReadout);
        Note(sound, 2, "拖动滑块时音量立即改变。");

        // Picture.
        var picture = pages[1].transform;
        panel.RenderScaleSlider = SliderRow(picture, 0, "渲染比例", DeviceSettings.DefaultRenderScale, out panel.RenderScaleReadout);
        // The position is the value: the third button passes 2 to ChangeShadowQuality. The on/off
        // rows below likewise need "off" first, as index 0.
        panel.ShadowQualityButtons = ChoiceRow(picture, 1, "阴影质量", "低", "中", "高");
        panel.HDRsetButtons = ChoiceRow(picture, 2, "高动态范围", "关闭", "开启");
        Note(picture, 3, "渲染比例越低，画面越粗、运行越快。");

        // Display: the window, the interface's size, the frame rate.
        var display = pages[2].transform;
        panel.ScreenResolutions = ChoiceRow(display, 0, "显示模式", "窗口", "全屏");
        panel.UIScaleSlider = SliderRow(display, 1, "界面大小", DeviceSettings.DefaultUIScale, out panel.UIScaleReadout);
        // SliderRow has already given the slider its value under the range it was created with, so
        // the default is set again once both limits are in place.
        panel.UIScaleSlider.minValue = DeviceSettings.MinUIScale;
        panel.UIScaleSlider.maxValue = DeviceSettings.MaxUIScale;
        panel.UIScaleSlider.SetValueWithoutNotify(DeviceSettings.DefaultUIScale);
        // Made from the rate table itself, because Start and ChangeFrameRate pair button i with
        // FrameRates[i]. A rate of 0 means no limit.
        panel.FrameRateButtons = ChoiceRow(display, 2, "帧率", DeviceSettings.FrameRates.Select(f => f == 0 ? "不限" : f.ToString()).ToArray());
        panel.VSyncButtons = ChoiceRow(display, 3, "垂直同步", "关闭", "开启");
        // Left empty here; NameKeys writes the text at Start and again whenever a key binding
        // changes.
        panel.DisplayNote = Note(display, 4, "");

        // Controls: every input of the game, from the input table; the keys can be rebound.
        panel.Controls = ControlsPage.Build(pages[3].transform);

        panel.pageButtons = tabButtons.ToArray();
        panel.pages = pages;
        // Close plays the click sound itself and pops the panel; storing the values hangs on that
        // pop, through the action registered in Start.
        var close = UIBuilder.Button(window.transform, "Close", "关闭", UISkin.ButtonStyle.Grass, panel.Close, 40, clickSound: false);
        close.rectTransform().Place(new Vector2(0.5f, 1), new Vector2(320, 92), new Vector2(0, -36), new Vector2(0.5f, 1));
        UIAnims.Dialog(go, "Window");
    });

    static GameObject Page(Transform well, string name) => UIBuilder.Rect(well, name).gameObject;

    static Text RowLabel(Transform page, int row, string caption)
    {
        var label = UIBuilder.Label(page, "Label" + row, caption, 36, UISkin.TextColor, TextAnchor.MiddleLeft);
        label.rectTransform.Place(Vector2.Zero, new Vector2(240, RowHeight - 12), new Vector2(36, 24 + row * (RowHeight + 14)));
        return label;
    }

    static Slider SliderRow(Transform page, int row, string caption, float value, out Text readout)
    {
        RowLabel(page, row, caption);
        var slider = UIBuilder.Slider(page, "Slider" + row, value);
        // The slider is 56 high beside a 72 high label, so it starts 8 lower (32 against 24) to
        // share its centre line.
        slider.rectTransform().Place(Vector2.Zero, new Vector2(430, 56), new Vector2(290, 32 + row * (RowHeight + 14)));
        readout = UIBuilder.Label(page, "Readout" + row, "", 34, UISkin.TitleColor, TextAnchor.MiddleLeft);
        // The slider ends at 290 + 430 = 720, which leaves a gap of 20 before the readout.
        readout.rectTransform.Place(Vector2.Zero, new Vector2(130, RowHeight - 12), new Vector2(740, 24 + row * (RowHeight + 14)));
        return slider;
    }

    static Button[] ChoiceRow(Transform page, int row, string caption, params string[] choices)
    {
        RowLabel(page, row, caption);
        var buttons = new Button[choices.Length];
        // More choices get narrower buttons: two end at 290 + 266 + 250 = 806 and four at 290 + 3
        // * 166 + 150 = 938. Beyond four the width stays 150, so the row keeps growing to the
        // right.
        float width = choices.Length switch { >= 4 => 150, 3 => 170, _ => 250 };
        for (int i = 0; i < choices.Length; i++)
        {
            buttons[i] = UIBuilder.Button(page, $"Choice{row}_{i}", choices[i], UISkin.ButtonStyle.Stone, fontSize: 34);
            buttons[i].rectTransform().Place(Vector2.Zero, new Vector2(width, RowHeight - 14), new Vector2(290 + i * (width + 16), 24 + row * (RowHeight + 14)));
        }
        return buttons;
    }

    static Text Note(Transform page, int row, string text)
    {
        var note = UIBuilder.Label(page, "Note", text, 30, UISkin.MutedTextColor, TextAnchor.UpperLeft);
        note.rectTransform.Place(Vector2.Zero, new Vector2(1200, 90), new Vector2(36, 30 + row * (RowHeight + 14)));
        return note;
    }
}
