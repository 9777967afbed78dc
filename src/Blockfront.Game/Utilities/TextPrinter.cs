using System.Collections;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The typewriter of panels, signs and the intro: prints its sentences one character at a time
/// into a text display with a typing sound, waits longer at the markers "/s" (twice the delay)
/// and "/ls" (five times), and runs an action when sentence k has been printed. With
/// <see cref="Auto"/> each sentence after the first starts by itself once the one before has
/// rested for a second; the first is always started by someone else.
/// </summary>
public sealed class TextPrinter : Component
{
    public const string ShortPause = "/s";
    public const string LongPause = "/ls";

    /// <summary>Seconds of game time the printer rests after a sentence's last character before the next may start.</summary>
    public const float RestSeconds = 1f;

    /// <summary>Where the sentence is printed; the display on this object unless set.</summary>
    public Text? text;

    public string[] Sentences = Array.Empty<string>();

    /// <summary>The next sentence to print.</summary>
    public int SentenceIndex;

    /// <summary>The sentence being printed.</summary>
    public string nowSentence = "";

    /// <summary>Base delay before each character, seconds of game time.</summary>
    public float timeDelay = 0.2f;

    /// <summary>Delay before the next character (the base, or longer after a marker).</summary>
    public float TimeDelay;

    /// <summary>Run when sentence k has been printed (one entry per sentence, empty by default).</summary>
    public Action?[] TalkOverActions = Array.Empty<Action?>();

    /// <summary>Sound group played for every character.</summary>
    public string soundType = "KeyBoard";

    public bool Auto = true;

    Coroutine? _routine;

    /// <summary>A sentence is being printed, or ended less than a second ago.</summary>
    public bool isPrint { get; private set; }

    protected override void Awake()
    {
        TalkOverActions = new Action?[Sentences.Length];
        text ??= GetComponent<Text>();
        TimeDelay = timeDelay;
    }

    protected override void Update()
    {
        if (Auto && !isPrint && SentenceIndex != 0) StartPrintNextSentence();
    }

    /// <summary>Print the next sentence, if there is one left.</summary>
    public void StartPrintNextSentence()
    {
        if (SentenceIndex >= Sentences.Length) return;
        nowSentence = Sentences[SentenceIndex] ?? "";
        _routine = StartCoroutine(Print(SentenceIndex));
        SentenceIndex++;
    }

    /// <summary>Empty the text, go back to the first sentence and stop printing.</summary>
    public void TextIndexReset()
    {
        text ??= GetComponent<Text>();
        if (text != null) text.text = "";
        SentenceIndex = 0;
        if (_routine != null) StopCoroutine(_routine);
        _routine = null;
        isPrint = false;
    }

    /// <summary>Kept for controls that name it; a sentence always prints to its end.</summary>
    public void JumpToNextSentence() { }

    /// <summary>
    /// Skip a marker at <paramref name="index"/> of <paramref name="s"/>, setting the delay before the
    /// next character: the number of characters skipped (2 for "/s", 3 for "/ls", else 0). A marker
    /// that would run past the end is not one. A marker delays only the character after it: the
    /// characters that follow (also the last ones) wait the base delay again.
    /// </summary>
    public int JudgeTime(string s, int index)
    {
        if (index + ShortPause.Length <= s.Length && string.CompareOrdinal(s, index, ShortPause, 0, ShortPause.Length) == 0)
        {
            TimeDelay = timeDelay * 2;
            return ShortPause.Length;
        }
        if (index + LongPause.Length <= s.Length && string.CompareOrdinal(s, index, LongPause, 0, LongPause.Length) == 0)
        {
            TimeDelay = timeDelay * 5;
            return LongPause.Length;
        }
        TimeDelay = timeDelay;
        return 0;
    }

    /// <summary>The sentence with its markers removed: what the display ends up showing.</summary>
    public static string Plain(string sentence) => sentence.Replace(LongPause, "").Replace(ShortPause, "");

    IEnumerator Print(int k)
    {
        isPrint = true;
        if (text != null) text.text = "";
        string s = nowSentence;
        int n = s.Length;
        int i = 0;
        while (i < n)
        {
            i += JudgeTime(s, i);
            yield return new WaitForSeconds(TimeDelay);
            // A sentence that ends in a marker has no character left after it: it ends here.
            if (i >= n) break;
            if (text != null) text.text += s[i];
            SoundSystem.Instance?.Play2Dsound(soundType, 1);
            if (i == n - 1)
            {
                Finish(k);
                yield break;
            }
            i++;
        }
        // Empty sentences and those ending in a marker end like any other.
        Finish(k);
    }

    void Finish(int k)
    {
        _routine = null;
        if (k < TalkOverActions.Length) TalkOverActions[k]?.Invoke();
        var hub = MonoController.Instance;
        if (hub != null) hub.Invoke(RestSeconds, () => isPrint = false);
        else isPrint = false;
    }
}
