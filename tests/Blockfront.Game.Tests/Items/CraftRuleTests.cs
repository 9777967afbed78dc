using Blockfront.Game;

namespace Blockfront.Game.Tests.Items;

/// <summary>Shaped matching: a pattern matches wherever it sits in the grid, and only in its own shape.</summary>
public class CraftRuleTests
{
    const ItemType I = ItemType.铁锭, S = ItemType.木棍, _ = ItemType.Nothing;

    static ItemType[] Cells(params (int Cell, ItemType Kind)[] filled)
    {
        var t = new ItemType[9];
        foreach (var (c, k) in filled) t[c] = k;
        return t;
    }

    // A recipe authored in cells 4 and 7 (middle column, middle and bottom row).
    static readonly ItemType[] Recipe = Cells((4, I), (7, S));

    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(2, 5, true)]
    [InlineData(4, 7, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    [InlineData(3, 7, false)]
    [InlineData(2, 3, false)] // would wrap round into the next row
    public void A_pattern_matches_wherever_it_is_placed_but_keeps_its_shape(int first, int second, bool matches)
    {
        var grid = Cells((first, I), (second, S));
        Assert.Equal(matches, CraftTable.Judge(CraftTable.Correct(Recipe), CraftTable.Correct(grid)));
    }

    [Fact]
    public void Normalising_moves_the_pattern_to_the_top_left_and_an_empty_grid_stays_empty()
    {
        Assert.Equal(new[] { I, _, _, S, _, _, _, _, _ }, CraftTable.Correct(Recipe));
        Assert.Equal(new ItemType[9], CraftTable.Correct(new ItemType[9]));
        // A full row at the bottom comes up whole.
        Assert.Equal(new[] { I, I, I, _, _, _, _, _, _ }, CraftTable.Correct(Cells((6, I), (7, I), (8, I))));
    }

    [Fact]
    public void Mirrored_patterns_are_different_recipes()
    {
        var axe = Cells((0, I), (1, I), (3, I), (4, S), (7, S));
        var mirrored = Cells((1, I), (2, I), (5, I), (4, S), (7, S));
        Assert.False(CraftTable.Judge(CraftTable.Correct(axe), CraftTable.Correct(mirrored)));
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, 5, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 0, 0)]
    public void The_smallest_count_that_is_not_zero(int a, int b, int expected) =>
        Assert.Equal(expected, CraftTable.CompareMinNotIncludeZero(a, b));
}
