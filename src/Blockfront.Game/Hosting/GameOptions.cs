using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>The executable's command-line options.</summary>
public sealed class GameOptions
{
    public bool Headless;
    public int? Frames;
    public string? ScreenshotPath;
    public string? Scene;
    public string? DataDir;
    /// <summary>The data folder is a scratch folder of a measuring run (frame times, a soak), removed when it ends.</summary>
    public bool ScratchDataDir;
    public int Seed;
    public bool Touch;
    public string? ScriptPath;
    /// <summary>The script read and checked at start-up (from <see cref="ScriptPath"/>).</summary>
    public InputScript? Script;
    /// <summary>Write the session's seed and every input to this file, in the script format.</summary>
    public string? RecordPath;
    public string? Map;
    public int Width = 1280;
    public int Height = 720;
    /// <summary>The window size came from <c>--size</c> (not remembered from the last run).</summary>
    public bool SizeGiven;
    public const int MinWidth = 320, MinHeight = 240;
    public bool Help;
    /// <summary>Print the version and quit (<c>--version</c>).</summary>
    public bool Version;

    /// <summary>A shared level file (<c>--import</c>) to install among the player's levels.</summary>
    public string? ImportPath;

    /// <summary>The checked contents of <see cref="ImportPath"/> (read at start-up).</summary>
    public LevelPackage.Contents? Import;

    /// <summary>A series of the workshop's check: the folder of the level, and the bot that plays it (<c>--check-level</c>, <c>--check-bot</c>).</summary>
    public string? CheckLevel, CheckBot;

    /// <summary>Measure frame times in a loaded battle with this many zombies (the frame-time command).</summary>
    public int? FrameTimes;

    /// <summary>Seconds the frame-time command measures.</summary>
    public float Seconds = 60;
    /// <summary>A soak run ("battle" or "scenes") instead of play; see <see cref="SoakRun"/>.</summary>
    public string? Soak;
    public int SoakWaves = 60;
    public float SoakSeconds = 600;
    public float SoakSwitchSeconds = 3;
    public string[] SoakScenes = ["MainTitle", "Level1_1"];

    public const string Usage =
        "用法 / usage: Blockfront [options]\n" +
        "  --headless          run without a window (no display needed)\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot PATH   write a PNG of the last frame before quitting\n" +
        "  --scene NAME        start in scene NAME instead of the title screen\n" +
        "  --map NAME          the map shown by --scene MapPreview\n" +
        "  --data-dir DIR      keep saves and settings in DIR\n" +
        "  --seed N            seed of the random numbers (default 0)\n" +
        "  --touch             force the touch controls\n" +
        "  --script FILE       play timed input lines from FILE (a recording replays with its --seed)\n" +
        "  --record FILE       write the seed and every input of this session to FILE, for a bug report\n" +
        "  --size WxH          window size in pixels (default 1280x720)\n" +
        "  --frame-times N     play level 1-1 with 45 plants and N zombies, print frame times and quit\n" +
        "  --seconds S         how long --frame-times measures (default 60)\n" +
        "  --soak battle       a headless battle of --soak-waves N waves (60), reporting objects, memory, cost\n" +
        "  --soak scenes       a window switching --soak-scenes A,B every --soak-switch S s for --soak-seconds S\n" +
        "  --import FILE       add the shared level FILE (.bflevel) to the level workshop (headless: add it and quit)\n" +
        "  --version           show the version\n" +
        "  --help              show this text";

    /// <summary>What a bad command line prints after its one line: where the options are told.</summary>
    public const string HelpHint = "--help for the options";

    /// <summary>
    /// <paramref name="text"/> as a whole number of <paramref name="min"/>..<paramref name="max"/>;
    /// otherwise why not: a number outside that range is "out of range", anything else "needs
    /// <paramref name="needs"/>".
    /// </summary>
    static string? WholeNumber(string option, string? text, long min, long max, string needs, out int value)
    {
        value = 0;
        var digits = text is ['-' or '+', .. var rest] ? rest : text;
        if (string.IsNullOrEmpty(digits) || !digits.All(char.IsAsciiDigit)) return $"{option} needs {needs}";
        // Any string of digits is a number; too many of them, or one too large, is out of range.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long n) || n < min || n > max)
            return $"{option} {Quoted.Text(text)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})";
        value = (int)n;
        return null;
    }

    /// <summary>Parse the arguments; on a bad argument <paramref name="error"/> says which.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--touch": o.Touch = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--frames":
                    if (WholeNumber(a, Next(), 1, int.MaxValue, "a positive whole number", out var f) is { } badFrames) { error = badFrames; return null; }
                    o.Frames = f;
                    break;
                case "--frame-times":
                    if (WholeNumber(a, Next(), 0, int.MaxValue, "a whole number of zombies", out var n) is { } badZombies) { error = badZombies; return null; }
                    o.FrameTimes = n;
                    break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0))
                    { error = "--seconds needs a positive number"; return null; }
                    o.Seconds = sec;
                    break;
                case "--soak":
                    var soak = Next();
                    if (soak is not ("battle" or "scenes")) { error = "--soak needs 'battle' or 'scenes'"; return null; }
                    o.Soak = soak;
                    if (soak == "battle") o.Headless = true;
                    break;
                case "--soak-waves":
                    if (WholeNumber(a, Next(), 1, int.MaxValue, "a positive whole number", out var waves) is { } badWaves) { error = badWaves; return null; }
                    o.SoakWaves = waves;
                    break;
                case "--soak-seconds":
                case "--soak-switch":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0))
                    { error = $"{a} needs a positive number of seconds"; return null; }
                    if (a == "--soak-seconds") o.SoakSeconds = secs;
                    else o.SoakSwitchSeconds = secs;
                    break;
                case "--soak-scenes":
                    var list = Next()?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (list is not { Length: > 0 }) { error = "--soak-scenes needs scene names separated by commas"; return null; }
                    o.SoakScenes = list;
                    break;
                case "--seed":
                    if (WholeNumber(a, Next(), int.MinValue, int.MaxValue, "a whole number", out var s) is { } badSeed) { error = badSeed; return null; }
                    o.Seed = s;
                    break;
                case "--size":
                    var size = Next()?.Split('x');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], out o.Width) || !int.TryParse(size[1], out o.Height) || o.Width < 320 || o.Height < 240)
                    { error = "--size needs WIDTHxHEIGHT, at least 320x240"; return null; }
                    o.SizeGiven = true;
                    break;
                case "--screenshot":
                case "--scene":
                case "--data-dir":
                case "--script":
                case "--record":
                case "--map":
                case "--import":
                case "--check-level":
                case "--check-bot":
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) { error = $"{a} needs a value"; return null; }
                    if (a == "--screenshot") o.ScreenshotPath = v;
                    else if (a == "--scene") o.Scene = v;
                    else if (a == "--data-dir") o.DataDir = v;
                    else if (a == "--script") o.ScriptPath = v;
                    else if (a == "--record") o.RecordPath = v;
                    else if (a == "--import") o.ImportPath = v;
                    else if (a == "--check-level") o.CheckLevel = v;
                    else if (a == "--check-bot") o.CheckBot = v;
                    else o.Map = v;
                    break;
                default:
                    error = $"unknown option '{Quoted.Text(a)}'";
                    return null;
            }
        }
        return o;
    }
}
