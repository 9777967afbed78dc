/*
 * Feeds argument arrays to GameOptions.Parse and checks the pair it gives back: options on
 * success, or null with a one-line error that names the argument. No host is needed, so the class
 * stays out of the "Host" collection.
 */
using Blockfront.Game;

namespace Blockfront.Game.Tests.Core;

/// <summary>The command line as the executable reads it: what each bad argument is told.</summary>
public sealed class GameOptionsTests
{
    /// <summary>
    /// Digits too large for an int are told the range, while text that is no whole number is told
    /// what is needed. A null expectation means the argument is accepted: a long run of zeros
    /// before a 1 is still 1, so length alone must not count as overflow. The escape character in
    /// the last case must come back as visible text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "99999999999999999999" }, "--seed 99999999999999999999 is out of range (-2147483648 to 2147483647)")]
    [InlineData(new[] { "--seed", "-2147483649" }, "--seed -2147483649 is out of range")]
    [InlineData(new[] { "--seed", "12a" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--seed" }, "--seed needs a whole number")]
    [InlineData(new[] { "--frames", "0" }, "--frames 0 is out of range (1 to 2147483647)")]
    [InlineData(new[] { "--frames", "-3" }, "--frames -3 is out of range")]
    [InlineData(new[] { "--frames", "3000000000" }, "--frames 3000000000 is out of range")]
    [InlineData(new[] { "--frames", "many" }, "--frames needs a positive whole number")]
    [InlineData(new[] { "--soak-waves", "000000000000000000000000000001" }, null)]
    [InlineData(new[] { "--frame-times", "-1" }, "--frame-times -1 is out of range (0 to 2147483647)")]
    [InlineData(new[] { "--frobnicate" }, "unknown option '--frobnicate'")]
    [InlineData(new[] { "--\u001b[31mred" }, "unknown option '--\\x1B[31mred'")]
    public void A_bad_argument_is_named_with_what_is_wrong_with_it(string[] args, string? expected)
    {
        var options = GameOptions.Parse(args, out var error);
        if (expected == null)
        {
            Assert.NotNull(options);
            return;
        }
        Assert.Null(options);
        // Only the beginning is compared, so a case may leave out the range that ends the message.
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void An_unknown_option_of_any_length_is_quoted_short()
    {
        // The argument is 100,002 characters long, yet the whole message must stay under 200.
        GameOptions.Parse(["--" + new string('x', 100_000)], out var error);
        Assert.True(error!.Length < 200, $"{error.Length} characters");
    }

    /// <summary>
    /// Both ends of the int range are included, and a leading plus sign is allowed.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("+2147483647", int.MaxValue)]
    public void Every_seed_in_range_is_taken(string text, int seed) =>
        Assert.Equal(seed, GameOptions.Parse(["--seed", text], out _)!.Seed);
}
