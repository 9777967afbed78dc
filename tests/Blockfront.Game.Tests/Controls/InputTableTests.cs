/*
 * Keeps the README's input table identical to the one the game builds from InputActions.All.
 * Expected renders the rows from the code, Readme finds the document on disk, and the first test
 * compares the two line by line, in order. The second test checks the input table itself for
 * missing rows and clashing default keys. Only static tables are read, so no game host is started.
 */
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Controls;

/// <summary>The README's input table is the game's: every row of the input table, with its default keys and its pad button, and nothing else.</summary>
public sealed class InputTableTests
{
    /// <summary>The table as the README writes it: default keys, pad, what it does (the game's own words).</summary>
    static List<string> Expected()
    {
        // The first row must stay the same text as the line the README test searches for.
        var rows = new List<string> { "| keys (default) | pad | 操作 |", "|---|---|---|" };
        foreach (var e in InputActions.All)
        {
            // Unset places are dropped before joining: W with an empty second place gives "W
            // (rebindable)". If nothing is left, the row says that there is no default; a row
            // without an action shows its fixed text.
            string keys = e.Action != null
                ? string.Join(" / ", e.Defaults.Where(k => k != KeyCode.None).Select(KeyNames.Of)) is { Length: > 0 } bound ? bound + " (rebindable)" : "(rebindable, none by default)"
                : e.Fixed!;
            rows.Add($"| {keys} | {e.Pad ?? "—"} | {e.Caption} |");
        }
        return rows;
    }

    static string Readme()
    {
        // Climbs from the test's output folder to the directory holding the solution file; root
        // ends up null if no parent has it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Blockfront.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        return File.ReadAllText(Path.Combine(root.FullName, "README.md"));
    }

    [Fact]
    public void The_README_lists_every_input_of_the_input_table_as_the_game_binds_it_by_default()
    {
        // Trimming the carriage return makes the comparison independent of the checkout's line
        // endings.
        var lines = Readme().Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        int start = lines.IndexOf("| keys (default) | pad | 操作 |");
        Assert.True(start >= 0, "the README has no input table (a line \"| keys (default) | pad | 操作 |\")");
        // The table ends at the first line that doesn't start with a pipe.
        var table = lines.Skip(start).TakeWhile(l => l.StartsWith('|')).ToList();
        var expected = Expected();
        // On failure the message prints the whole expected table, ready to paste into the README.
        Assert.True(table.SequenceEqual(expected), "the README's input table differs from the game's; it should read:\n" + string.Join("\n", expected));
    }

    [Fact]
    public void Every_rebindable_action_has_one_row_and_no_two_places_start_with_the_same_key()
    {
        Assert.All(Enum.GetValues<GameAction>(), a => Assert.Single(InputActions.All, e => e.Action == a));
        var defaults = InputActions.All.SelectMany(e => e.Defaults).Where(k => k != KeyCode.None).ToList();
        // Counts keys over all actions and both places, so a key repeated within one action fails
        // too.
        Assert.Equal(defaults.Count, defaults.Distinct().Count());
        Assert.DoesNotContain(KeyBindings.Reserved, defaults);
        // Expected prints this text for rows without an action, so it can't be missing.
        Assert.All(InputActions.All.Where(e => e.Action == null), e => Assert.False(string.IsNullOrEmpty(e.Fixed)));
    }
}
