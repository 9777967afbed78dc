using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Timed input lines for end-to-end runs, one per line: "SECONDS VERB ARGS", seconds of
/// real time since the start. Verbs: press KEY, release KEY, tap KEY, pointer X Y
/// (pixels of a 1280 × 720 view), click [left|right], down [left|right], up [left|right],
/// scroll N, type TEXT, char CODE (one typed character by its UTF-16 code), screenshot PATH,
/// quit. Lines starting with # are comments. An <see cref="InputRecorder"/> writes this format.
/// Two verbs make a script hold at any window size and machine speed: "pointat LABEL" moves
/// the pointer onto the on-screen control captioned LABEL, and "wait scene NAME" / "wait ui
/// LABEL" holds the lines after it until that scene is active or that caption is on the screen;
/// their times then count from the moment the wait ended. A label that is not on the screen, or
/// a wait longer than <see cref="WaitLimitSeconds"/>, fails the script (<see cref="Failed"/>).
/// </summary>
public sealed class InputScript
{
    public sealed record Line(float At, string Verb, string[] Args, int Number);

    readonly List<Line> _lines;
    int _next;

    /// <summary>The longest a wait may take, seconds of real time.</summary>
    public const float WaitLimitSeconds = 120;

    /// <summary>Seconds the lines are late by: the time waits have taken.</summary>
    float _offset;
    float _waitStarted = -1;

    /// <summary>Why the script stopped before its end, or nothing.</summary>
    public string? Failed { get; private set; }

    InputScript(List<Line> lines) => _lines = lines;

    public IReadOnlyList<Line> Lines => _lines;

    public bool Finished => _next >= _lines.Count;

    /// <summary>Parse a script; a bad line is reported with its number and nothing runs.</summary>
    public static InputScript Parse(string text)
    {
        var lines = new List<Line>();
        var raw = text.Split('\n');
        for (int n = 0; n < raw.Length; n++)
        {
            var line = raw[n].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0)
                throw new FormatException($"script line {n + 1}: expected 'SECONDS VERB ...', got '{line}'");
            var verb = parts[1].ToLowerInvariant();
            var args = parts[2..];
            if (verb is "pointat" or "wait") args = RestOf(line, parts[1], verb == "wait");
            if (verb == "type") args = new[] { line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].TrimStart() };
            Validate(verb, args, n + 1);
            lines.Add(new Line(at, verb, args, n + 1));
        }
        lines.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Number.CompareTo(b.Number));
        return new InputScript(lines);
    }

    static void Validate(string verb, string[] args, int n)
    {
        bool ok = verb switch
        {
            "pointat" => args.Length == 1 && args[0].Length > 0,
            "wait" => args.Length == 2 && args[0] is "scene" or "ui" && args[1].Length > 0,
            "press" or "release" or "tap" => args.Length == 1 && Enum.TryParse<KeyCode>(args[0], true, out _),
            "pointer" => args.Length == 2 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                                          && float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            "click" or "down" or "up" => args.Length <= 1 && (args.Length == 0 || Enum.TryParse<MouseButton>(args[0], true, out _)),
            "scroll" => args.Length == 1 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            "type" => args.Length == 1,
            "char" => args.Length == 1 && ushort.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _),
            "screenshot" => args.Length == 1,
            "quit" => args.Length == 0,
            _ => false,
        };
        if (!ok) throw new FormatException($"script line {n}: cannot read '{verb} {string.Join(' ', args)}'");
    }

    /// <summary>Apply every line due by <paramref name="seconds"/>; screenshots are handed to <paramref name="screenshot"/>.</summary>
    public void Advance(float seconds, ScriptedInput input, Action<string> screenshot)
    {
        while (Failed == null && _next < _lines.Count && _lines[_next].At + _offset <= seconds)
        {
            var l = _lines[_next];
            if (l.Verb == "wait" && !WaitOver(l, seconds)) return;
            _next++;
            if (l.Verb == "pointat")
            {
                PointAt(l, input);
                continue;
            }
            MouseButton Button() => l.Args.Length == 0 ? MouseButton.Left : Enum.Parse<MouseButton>(l.Args[0], true);
            switch (l.Verb)
            {
                case "press": input.Press(Enum.Parse<KeyCode>(l.Args[0], true)); break;
                case "release": input.Release(Enum.Parse<KeyCode>(l.Args[0], true)); break;
                case "tap": input.Tap(Enum.Parse<KeyCode>(l.Args[0], true)); break;
                case "pointer": input.PointerAt(float.Parse(l.Args[0], CultureInfo.InvariantCulture), float.Parse(l.Args[1], CultureInfo.InvariantCulture)); break;
                case "click": input.Click(Button()); break;
                case "down": input.ButtonDown(Button()); break;
                case "up": input.ButtonUp(Button()); break;
                case "scroll": input.Scroll(float.Parse(l.Args[0], CultureInfo.InvariantCulture)); break;
                case "type": input.Type(l.Args[0]); break;
                case "char": input.Type(((char)ushort.Parse(l.Args[0], CultureInfo.InvariantCulture)).ToString()); break;
                case "screenshot": screenshot(l.Args[0]); break;
                case "quit": Platform.Quit(); break;
            }
        }
    }

    /// <summary>The text after the verb as one argument, or for a wait its kind and then the rest.</summary>
    static string[] RestOf(string line, string verbWord, bool kindFirst)
    {
        string rest = line[(line.IndexOf(verbWord, StringComparison.Ordinal) + verbWord.Length)..].Trim();
        if (!kindFirst) return new[] { rest };
        int space = rest.IndexOf(' ');
        return space < 0 ? new[] { rest } : new[] { rest[..space], rest[(space + 1)..].Trim() };
    }

    bool WaitOver(Line l, float seconds)
    {
        if (_waitStarted < 0) _waitStarted = seconds;
        var scene = SceneManager.ActiveScene;
        bool over = l.Args[0] == "scene" ? scene?.name == l.Args[1] : UIQuery.Find(scene, l.Args[1]) != null;
        if (over)
        {
            // What follows the wait counts from now.
            _offset = MathF.Max(_offset, seconds - l.At);
            _waitStarted = -1;
            return true;
        }
        if (seconds - _waitStarted > WaitLimitSeconds)
            Fail($"script line {l.Number}: waited {WaitLimitSeconds:0} s for {l.Args[0]} '{l.Args[1]}' (scene {scene?.name}; on the screen: {string.Join(" | ", UIQuery.Captions(scene))})");
        return false;
    }

    void PointAt(Line l, ScriptedInput input)
    {
        var scene = SceneManager.ActiveScene;
        if (UIQuery.CentreOf(scene, l.Args[0]) is not { } at)
        {
            Fail($"script line {l.Number}: nothing on the screen reads '{l.Args[0]}' (scene {scene?.name}; on the screen: {string.Join(" | ", UIQuery.Captions(scene))})");
            return;
        }
        var screen = Camera.ScreenSize;
        input.PointerAt(at.X * input.ViewSize.X / MathF.Max(1, screen.X), at.Y * input.ViewSize.Y / MathF.Max(1, screen.Y));
    }

    void Fail(string why)
    {
        Failed = why;
        Log.Error(why);
        Platform.Quit();
    }
}
