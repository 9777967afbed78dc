using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>Widths follow the headless estimate: a Chinese character is one em, anything else 0.55 em.</summary>
public class TextLayoutTests
{
    const float Size = 10;

    [Theory]
    // Chinese breaks between any two characters.
    [InlineData("方块防线守住了", 40, new[] { "方块防线", "守住了" })]
    // Latin breaks between words only, and the blank at the break is dropped.
    [InlineData("stone block wall", 70, new[] { "stone block", "wall" })]
    // A word wider than the line is split by character.
    [InlineData("abcdefghijkl", 30, new[] { "abcde", "fghij", "kl" })]
    // Closing punctuation stays with the character before it.
    [InlineData("你好吗。好的", 30, new[] { "你好", "吗。好", "的" })]
    // Mixed text breaks at the Chinese characters and between words.
    [InlineData("放置TNT方块", 40, new[] { "放置TNT", "方块" })]
    // A file name with dots and slashes is one word, and the closing mark after it stays on its line.
    [InlineData("保留为 data0/data.broken。", 110, new[] { "保留为", "data0/data.broken。" })]
    // Latin punctuation right after a Chinese character still never starts a line.
    [InlineData("方块,stone", 45, new[] { "方", "块,stone" })]
    // Line breaks in the text are kept.
    [InlineData("第一行\n第二行", 200, new[] { "第一行", "第二行" })]
    public void Lines_break_where_the_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Wrap(text, Size, width));
    }

    [Fact]
    public void No_line_is_wider_than_the_width_unless_one_character_is()
    {
        var text = "敌人沿着五条路线走向守卫的终点，玩家用阳光购买植物 and plants them on the grid cells.";
        foreach (var line in TextLayout.Wrap(text, Size, 55))
            Assert.True(TextMetrics.Estimate(line, Size).X <= 55 || line.Length == 1, $"'{line}' is too wide");
    }
}
