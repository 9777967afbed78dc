/*
 * Checks how a text field takes, filters and cuts characters, and when it holds the keyboard.
 * Field builds one in the middle of a canvas, with a Text to show its content, and runs a first
 * frame. Type and Tap only hand over input; the field acts on it in the following Step, and only
 * while focused by ActivateInputField or a click. The caller of Field disposes the UIRun.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

public class InputFieldTests
{
    static (UIRun, InputField) Field(int limit)
    {
        var ui = new UIRun();
        var canvas = UIRun.Canvas();
        var field = UIRun.Element<InputField>(canvas.transform, "Field", new Vector2(0.5f, 0.5f), new Vector2(600, 90));
        var text = new GameObject("Text");
        text.transform.SetParent(field.transform, false);
        text.AddComponent<RectTransform>().Stretch();
        field.textComponent = text.AddComponent<Text>();
        field.characterLimit = limit;
        ui.Step();
        return (ui, field);
    }

    [Theory]
    [InlineData(8, "方块防线", "方块防线")]
    [InlineData(8, "abcdefghij", "abcdefgh")]            // the cap is never exceeded
    [InlineData(8, "方块ab防线cd守住", "方块ab防线cd")]   // Chinese and Latin count alike
    [InlineData(0, "a\u0001b\tc\u001bd", "abcd")]         // control characters are ignored
    [InlineData(8, "abc\bd", "abd")]                      // a backspace among the typed characters acts where it stands
    [InlineData(3, "ab\U0001F600", "ab")]                 // a pair that does not fit whole is refused
    [InlineData(4, "ab\U0001F600", "ab\U0001F600")]
    public void Typing_keeps_to_the_rules(int limit, string typed, string expected)
    {
        var (ui, field) = Field(limit);
        using var _ = ui;
        field.ActivateInputField();
        ui.Input.Type(typed);
        ui.Step();
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
    }

    [Fact]
    public void A_lone_half_of_a_character_pair_is_dropped()
    {
        var (ui, field) = Field(8);
        using var _ = ui;
        field.ActivateInputField();
        // The c keeps the halves apart: the high one is followed by something else, and the low
        // one has no partner before it.
        ui.Input.Type("ab" + (char)0xD800 + "c" + (char)0xDC00);
        ui.Step();
        Assert.Equal("abc", field.text);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_a_whole_pair()
    {
        var (ui, field) = Field(8);
        using var _ = ui;
        field.ActivateInputField();
        ui.Input.Type("方a\U0001F600");
        ui.Step();
        ui.Input.Tap(KeyCode.Backspace);
        ui.Step();
        Assert.Equal("方a", field.text);
        // Two characters are left for four presses; the last two meet an empty field and must do
        // nothing.
        for (int i = 0; i < 4; i++)
        {
            ui.Input.Tap(KeyCode.Backspace);
            ui.Step();
        }
        Assert.Equal("", field.text);
    }

    [Fact]
    public void Only_a_focused_field_takes_typing_and_a_click_elsewhere_ends_the_edit()
    {
        var (ui, field) = Field(8);
        using var _ = ui;
        string? ended = null;
        field.onEndEdit.AddListener(t => ended = t);
        // Typed without focus, this is lost rather than held back: the edit that follows ends with
        // 名字 alone.
        ui.Input.Type("ignored");
        ui.Step();
        Assert.Equal("", field.text);

        ui.PointAt(new Vector2(640, 360));
        ui.Click();
        Assert.True(field.isFocused);
        ui.Input.Type("名字");
        ui.Step();

        ui.PointAt(new Vector2(20, 20));
        ui.Click();
        Assert.False(field.isFocused);
        Assert.Equal("名字", ended);
        ui.Input.Type("x");
        ui.Step();
        Assert.Equal("名字", field.text);
    }

    [Fact]
    public void Assigned_text_is_cleaned_and_cut_like_typing()
    {
        var (ui, field) = Field(4);
        using var _ = ui;
        // The newline goes before the cut; cutting to four first would leave only "abc". Assigning
        // needs neither focus nor a Step.
        field.text = "a\nbcdef";
        Assert.Equal("abcd", field.text);
    }

    [Fact]
    public void Return_submits_and_lets_go_of_the_keyboard()
    {
        var (ui, field) = Field(8);
        using var _ = ui;
        string? submitted = null;
        field.onSubmit.AddListener(t => submitted = t);
        field.ActivateInputField();
        ui.Input.Type("ok");
        ui.Step();
        ui.Input.Tap(KeyCode.Return);
        ui.Step();
        Assert.Equal("ok", submitted);
        Assert.False(field.isFocused);
        Assert.False(EventSystem.IsTyping);
    }
}
