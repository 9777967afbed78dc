using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Timed input lines for end-to-end runs, one per line: "SECONDS VERB ARGS", seconds of
/// real time since the start. Verbs: press KEY, release KEY, tap KEY, pointer X Y
/// (pixels of a 1280 × 720 view), click [left|right], down [left|right], up [left|right],
/// scroll N, type TEXT, char CODE (one typed character by its UTF-16 code), screenshot PATH,
/// quit. Lines starting with # are comments. An <see cref="InputRecorder"/> writes this format.
/// </summary>
public sealed class InputScript
{
    public sealed record Line(float At, string Verb, string[] Args, int Number);

    readonly List<Line> _lines;
    int _next;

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
        while (_next < _lines.Count && _lines[_next].At <= seconds)
        {
            var l = _lines[_next++];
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
}
