using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.FrontEnd;

/// <summary>The typewriter: characters on a manual clock, pauses at markers, end actions, Auto, reset, and the sign that starts it.</summary>
[Collection("Host")]
public sealed class TextPrinterTests
{
    static TextPrinter Printer(float delay, params string[] sentences)
    {
        var go = new GameObject("Printer");
        go.SetActive(false);
        go.AddComponent<Text>();
        var p = go.AddComponent<TextPrinter>();
        p.Sentences = sentences;
        p.timeDelay = delay;
        go.SetActive(true);
        return p;
    }

    static string Shown(TextPrinter p) => p.text!.text;

    // Seconds after the start, and what the display shows then (samples between characters).
    [Theory]
    [InlineData("ab/scd", 0.1f, "")]
    [InlineData("ab/scd", 0.3f, "a")]
    [InlineData("ab/scd", 0.5f, "ab")]
    [InlineData("ab/scd", 0.7f, "ab")]   // the short pause: c waits 0.4 s
    [InlineData("ab/scd", 0.9f, "abc")]
    [InlineData("ab/scd", 1.1f, "abcd")] // and d the base 0.2 s again
    [InlineData("/lsHi", 0.9f, "")]      // the long pause: 1 s before H
    [InlineData("/lsHi", 1.1f, "H")]
    [InlineData("/lsHi", 1.3f, "Hi")]
    [InlineData("a/s/b", 0.7f, "a/")]    // one marker at a time: the "/" after it is text
    [InlineData("a/s/b", 0.9f, "a/b")]
    public void Characters_come_at_the_base_delay_and_wait_longer_after_a_marker(string sentence, float at, string shown)
    {
        using var host = TestHost.WithScene();
        var p = Printer(0.2f, sentence);
        p.StartPrintNextSentence();
        host.RunFor(at);
        Assert.Equal(shown, Shown(p));
    }

    [Fact]
    public void With_Auto_each_sentence_starts_a_second_after_the_last_character_of_the_one_before()
    {
        using var host = TestHost.WithScene();
        var p = Printer(0.1f, "ab", "cd", "ef");
        var ended = new List<(int Sentence, float At)>();
        for (int k = 0; k < 3; k++)
        {
            int s = k;
            p.TalkOverActions[k] += () => ended.Add((s, Time.time));
        }
        p.StartPrintNextSentence();

        host.RunFor(1.1f);
        Assert.Equal("ab", Shown(p));          // resting after its end
        host.RunFor(0.25f);                    // t ≈ 1.35: the second sentence has begun afresh
        Assert.Equal("c", Shown(p));
        host.RunFor(1.2f);                     // t ≈ 2.55
        Assert.Equal("e", Shown(p));
        host.RunFor(2f);
        Assert.Equal("ef", Shown(p));
        Assert.False(p.isPrint);

        Assert.Equal([0, 1, 2], ended.Select(e => e.Sentence));
        Assert.InRange(ended[0].At, 0.18f, 0.23f);
        Assert.InRange(ended[1].At - ended[0].At, 1.18f, 1.26f);
        Assert.InRange(ended[2].At - ended[1].At, 1.18f, 1.26f);
    }

    [Fact]
    public void A_reset_while_printing_stops_and_empties_and_the_next_start_is_sentence_zero()
    {
        using var host = TestHost.WithScene();
        var p = Printer(0.1f, "hello", "world");
        p.StartPrintNextSentence();
        host.RunFor(0.25f);
        Assert.Equal("he", Shown(p));

        p.TextIndexReset();
        host.RunFor(1f);
        Assert.Equal("", Shown(p));
        Assert.Equal(0, p.SentenceIndex);

        p.Sentences[0] = "new";
        p.StartPrintNextSentence();
        host.RunFor(0.5f);
        Assert.Equal("new", Shown(p));
    }

    [Theory]
    [InlineData("ab/s", "ab")]   // a marker at the very end
    [InlineData("ab/ls", "ab")]
    [InlineData("", "")]         // nothing to print
    public void A_sentence_with_nothing_after_its_last_marker_still_ends(string sentence, string shown)
    {
        using var host = TestHost.WithScene();
        var p = Printer(0.1f, sentence, "next");
        int ends = 0;
        p.TalkOverActions[0] += () => ends++;
        p.StartPrintNextSentence();
        host.RunFor(1f);
        Assert.Equal((shown, 1), (Shown(p), ends));
        host.RunFor(1.5f);                      // rested, and Auto moved on
        Assert.Equal("next", Shown(p));
    }

    [Fact]
    public void A_sign_starts_its_printer_once_the_first_time_the_player_comes_within_range()
    {
        using var host = TestHost.WithScene();
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(3, 0, 0);
        var p = Printer(0.05f, "路标", "第二句");
        p.Auto = false;
        var check = p.gameObject.AddComponent<Terxtprinter_Check>();   // Range 1
        host.Step(5);
        Assert.Equal(0, p.SentenceIndex);

        player.transform.position = new Vector3(0.9f, 0, 0);
        host.Step();
        Assert.True(check.IsPrint);
        host.RunFor(0.5f);
        Assert.Equal("路标", Shown(p));

        // Away and back again: it has said its piece.
        player.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        player.transform.position = Vector3.Zero;
        host.RunFor(2f);
        Assert.Equal((1, "路标"), (p.SentenceIndex, Shown(p)));
    }
}
