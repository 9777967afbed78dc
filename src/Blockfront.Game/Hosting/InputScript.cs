using System.Globalization;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Timed input lines for end-to-end runs, one per line: "SECONDS VERB ARGS", seconds of
/// script time since the start (a scripted session runs on a fixed clock of 1/60 s a frame).
/// Verbs: press KEY, release KEY, tap KEY, pointer X Y (pixels of a 1280 × 720 view), click
/// [left|right], down [left|right], up [left|right], scroll N, type TEXT, char CODE (one typed
/// character by its UTF-16 code), pad press|release|tap BUTTON, pad axis AXIS VALUE, pad on|off
/// (a game pad: its <see cref="PadButton"/> and <see cref="PadAxis"/> names), window in|out (the
/// window gains or loses the keyboard focus), screenshot PATH, quit. Lines starting with # are comments. An
/// <see cref="InputRecorder"/> writes this format.
/// <para>
/// These verbs make a script hold at any window size and machine speed: "pointat LABEL" moves
/// the pointer onto the on-screen control captioned LABEL; "pointat card KIND" onto the plant
/// card of that kind (a <see cref="PlantsType"/> name) in the card choice while it is open, else
/// in the card bar; "pointat cell C R" onto planting cell column C, row R as the battle camera
/// shows it, following the cell while the camera moves until the pointer is moved again
/// ("pointat cell C enemy": the row, among those whose cell C is free, in which an enemy has
/// come nearest the guarded end, else the free row nearest the middle).
/// "wait scene NAME", "wait ui LABEL", "wait sun N", "wait card KIND" and "wait wave N" hold the
/// lines after them until that scene is active, that caption is on the screen, the card bar
/// holds at least N sun, the bar's card of that kind can be played (cooled down, its price
/// covered), or wave N has begun; the times of the lines after a wait count from its end.
/// "walk X Z [X Z ...]" walks the avatar through those world points (x, z) with the walking keys,
/// round again from the first, while the lines after it go on, until "walk stop" or the scene
/// changes. "focus LABEL" presses Tab, holding the lines after it, until the keyboard focus is on
/// the control captioned LABEL (the keyboard alone, as a player without a mouse goes).
/// A label, card or cell that is not on the screen, or a wait longer than
/// <see cref="WaitLimitSeconds"/>, fails the script (<see cref="Failed"/>).
/// </para>
/// </summary>
public sealed class InputScript
{
    public sealed record Line(float At, string Verb, string[] Args, int Number);

    readonly List<Line> _lines;
    int _next;

    /// <summary>The longest a wait may take, seconds of script time.</summary>
    public const float WaitLimitSeconds = 120;

    /// <summary>How near (world units, along x and along z) the avatar comes to a point of its walk before it heads for the next.</summary>
    public const float WalkTolerance = 0.15f;

    /// <summary>Seconds the lines are late by: the time waits have taken.</summary>
    float _offset;
    float _waitStarted = -1;

    /// <summary>The cell the pointer follows ("pointat cell"), or none.</summary>
    (int Column, int Row)? _cell;

    /// <summary>The avatar's walk ("walk"): its points, the one it heads for, the scene it walks in.</summary>
    System.Numerics.Vector2[] _walk = Array.Empty<System.Numerics.Vector2>();
    int _walkNext;
    Scene? _walkScene;

    /// <summary>The key the walk holds for a direction: the first one the player bound to it.</summary>
    static KeyCode WalkKey(GameAction a) => KeyBindings.Get(a, 0) is var k && k != KeyCode.None ? k : KeyBindings.Get(a, 1);

    // The keys the walk holds down now, released when it stops.
    readonly HashSet<KeyCode> _walkHeld = new();

    /// <summary>Why the script stopped before its end, or nothing.</summary>
    public string? Failed { get; private set; }

    InputScript(List<Line> lines) => _lines = lines;

    /// <summary>The comment a recording names the game's version with.</summary>
    public const string VersionComment = "# version ";

    /// <summary>The version of the game that recorded this script (its <see cref="VersionComment"/> line), or none.</summary>
    public string? RecordedWith { get; private set; }

    public IReadOnlyList<Line> Lines => _lines;

    public bool Finished => _next >= _lines.Count;

    /// <summary>The avatar is walking a "walk" route.</summary>
    public bool Walking => _walk.Length > 0;

    /// <summary>Parse a script; a bad line is reported with its number and nothing runs.</summary>
    public static InputScript Parse(string text)
    {
        var lines = new List<Line>();
        string? version = null;
        var raw = text.Split('\n');
        for (int n = 0; n < raw.Length; n++)
        {
            var line = raw[n].Trim();
            if (line.StartsWith(VersionComment, StringComparison.Ordinal)) version ??= line[VersionComment.Length..].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A time that is not a finite number (NaN, Infinity) would never come due, or always.
            if (parts.Length < 2 || !Number(parts[0], out var at) || at < 0)
                throw new FormatException($"script line {n + 1}: expected 'SECONDS VERB ...', got '{Quoted.Text(line)}'");
            var verb = parts[1].ToLowerInvariant();
            var args = parts[2..];
            if (verb == "pointat") args = PointAtArgs(RestOf(line, parts[1], false)[0]);
            if (verb == "wait") args = RestOf(line, parts[1], true);
            if (verb == "focus") args = RestOf(line, parts[1], false);
            if (verb == "type") args = new[] { line[(line.IndexOf(parts[1], StringComparison.Ordinal) + parts[1].Length)..].TrimStart() };
            Validate(verb, args, n + 1);
            lines.Add(new Line(at, verb, args, n + 1));
        }
        lines.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Number.CompareTo(b.Number));
        return new InputScript(lines) { RecordedWith = version };
    }

    /// <summary>
    /// "cell ..." and "card ..." are targets of their own (checked by <see cref="Validate"/>, so a
    /// mistyped cell or kind is a bad line, not a caption looked for in vain); any other text,
    /// the single words "cell" and "card" among it, is a caption.
    /// </summary>
    static string[] PointAtArgs(string rest)
    {
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 1 && words[0] is "cell" or "card" ? words : new[] { rest };
    }

    /// <summary>"pointat" of a caption, of "card KIND" or of "cell C R" / "cell C enemy".</summary>
    static bool PointAtTarget(string[] args) => args.Length switch
    {
        1 => args[0].Length > 0,
        2 => args[0] == "card" && PlantKind(args[1]) != null,
        3 => args[0] == "cell" && Whole(args[1]) && (args[2] == EnemyRow || Whole(args[2])),
        _ => false,
    };

    static bool Whole(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    /// <summary>The row word of "pointat cell C enemy".</summary>
    const string EnemyRow = "enemy";

    static PlantsType? PlantKind(string name) =>
        Enum.TryParse<PlantsType>(name, true, out var kind) && Enum.IsDefined(kind) && !int.TryParse(name, out _) ? kind : null;

    static bool Number(string s, out float value) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    static void Validate(string verb, string[] args, int n)
    {
        bool ok = verb switch
        {
            "pointat" => PointAtTarget(args),
            "wait" => args.Length == 2 && args[1].Length > 0 && args[0] switch
            {
                "scene" or "ui" => true,
                "sun" or "wave" => Whole(args[1]),
                "card" => PlantKind(args[1]) != null,
                _ => false,
            },
            "walk" => (args.Length == 1 && args[0] == "stop") || (args.Length >= 2 && args.Length % 2 == 0 && args.All(a => Number(a, out _))),
            "press" or "release" or "tap" => args.Length == 1 && Enum.TryParse<KeyCode>(args[0], true, out _),
            "pointer" => args.Length == 2 && Number(args[0], out _) && Number(args[1], out _),
            "click" or "down" or "up" => args.Length <= 1 && (args.Length == 0 || Enum.TryParse<MouseButton>(args[0], true, out _)),
            "scroll" => args.Length == 1 && Number(args[0], out _),
            "type" => args.Length == 1,
            "char" => args.Length == 1 && ushort.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _),
            "screenshot" => args.Length == 1,
            "focus" => args.Length == 1 && args[0].Length > 0,
            "pad" => args.Length switch
            {
                1 => args[0] is "on" or "off",
                2 => args[0] is "press" or "release" or "tap" && Enum.TryParse<PadButton>(args[1], true, out var b) && Enum.IsDefined(b) && !Whole(args[1]),
                3 => args[0] == "axis" && Enum.TryParse<PadAxis>(args[1], true, out var a) && Enum.IsDefined(a) && !Whole(args[1]) && Number(args[2], out float v) && v is >= -1 and <= 1,
                _ => false,
            },
            "window" => args.Length == 1 && args[0] is "in" or "out",
            "quit" => args.Length == 0,
            _ => false,
        };
        if (!ok) throw new FormatException($"script line {n}: cannot read '{Quoted.Text(verb + " " + string.Join(' ', args))}'");
    }

    /// <summary>
    /// Apply every line due by <paramref name="seconds"/>; screenshots are handed to
    /// <paramref name="screenshot"/>. Then the avatar's walk and the pointer on a followed cell
    /// are brought up to date, also while a wait holds the lines.
    /// </summary>
    public void Advance(float seconds, ScriptedInput input, Action<string> screenshot)
    {
        RunLines(seconds, input, screenshot);
        if (Failed != null) return;
        Walk(input);
        if (_cell is { } cell) PointAtCell(cell, input, null);
    }

    void RunLines(float seconds, ScriptedInput input, Action<string> screenshot)
    {
        while (Failed == null && _next < _lines.Count && _lines[_next].At + _offset <= seconds)
        {
            var l = _lines[_next];
            if (l.Verb == "wait" && !WaitOver(l, seconds)) return;
            if (l.Verb == "focus" && !FocusOn(l, seconds, input)) return;
            _next++;
            if (l.Verb is "pointat" or "pointer") _cell = null;
            MouseButton Button() => l.Args.Length == 0 ? MouseButton.Left : Enum.Parse<MouseButton>(l.Args[0], true);
            switch (l.Verb)
            {
                case "pointat": PointAt(l, input); break;
                case "walk": StartWalk(l, input); break;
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
                case "pad": Pad(l.Args, input); break;
                case "screenshot": screenshot(l.Args[0]); break;
                case "window": input.Focus(l.Args[0] == "in"); break;
                case "quit": Platform.Quit(); break;
            }
        }
    }

    static void Pad(string[] args, ScriptedInput input)
    {
        switch (args[0])
        {
            case "on": input.PadConnected(true); break;
            case "off": input.PadConnected(false); break;
            case "press": input.PadPress(Enum.Parse<PadButton>(args[1], true)); break;
            case "release": input.PadRelease(Enum.Parse<PadButton>(args[1], true)); break;
            case "tap": input.PadTap(Enum.Parse<PadButton>(args[1], true)); break;
            default: input.PadAxisAt(Enum.Parse<PadAxis>(args[1], true), float.Parse(args[2], CultureInfo.InvariantCulture)); break;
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
        bool over = l.Args[0] switch
        {
            "scene" => scene?.name == l.Args[1],
            "ui" => UIQuery.Find(scene, l.Args[1]) != null,
            "sun" => CardSlot.Instance is { } bar && bar.SunCount >= int.Parse(l.Args[1], CultureInfo.InvariantCulture),
            "card" => ReadyCard(scene, PlantKind(l.Args[1])!.Value) != null,
            _ => LevelManager.Instance is { } clock && clock.nowWave >= int.Parse(l.Args[1], CultureInfo.InvariantCulture),
        };
        if (over)
        {
            // What follows the wait counts from now.
            _offset = MathF.Max(_offset, seconds - l.At);
            _waitStarted = -1;
            return true;
        }
        if (seconds - _waitStarted > WaitLimitSeconds)
        {
            string now = l.Args[0] switch
            {
                "sun" => $"sun {CardSlot.Instance?.SunCount.ToString(CultureInfo.InvariantCulture) ?? "none"}; ",
                "wave" => $"wave {LevelManager.Instance?.nowWave.ToString(CultureInfo.InvariantCulture) ?? "none"}; ",
                "card" => $"sun {CardSlot.Instance?.SunCount.ToString(CultureInfo.InvariantCulture) ?? "none"}; ",
                _ => "",
            };
            Fail($"script line {l.Number}: waited {WaitLimitSeconds:0} s for {l.Args[0]} '{Quoted.Text(l.Args[1])}' ({now}scene {scene?.name}; on the screen: {string.Join(" | ", UIQuery.Captions(scene))})");
        }
        return false;
    }

    /// <summary>Tabs pressed for the "focus" line running now, and the script time of the last.</summary>
    int _tabs;
    float _lastTab = -1;

    /// <summary>Most Tab presses a "focus" line makes before it gives up: more than any screen has controls.</summary>
    public const int MostTabs = 60;

    /// <summary>One step of "focus LABEL": done when the focus is on it, else Tab (a tap every tenth of a second).</summary>
    bool FocusOn(Line l, float seconds, ScriptedInput input)
    {
        var nav = EventSystem.current?.navigator;
        if (nav is { Active: true, Focused: { } focused } && UIQuery.Says(focused, l.Args[0]))
        {
            _offset = MathF.Max(_offset, seconds - l.At);
            _tabs = 0;
            _lastTab = -1;
            return true;
        }
        if (_lastTab >= 0 && seconds - _lastTab < 0.1f) return false;
        if (_tabs >= MostTabs)
        {
            var scene = SceneManager.ActiveScene;
            Fail($"script line {l.Number}: Tab never reached '{l.Args[0]}' (scene {scene?.name}; on the screen: {string.Join(" | ", UIQuery.Captions(scene))})");
            return false;
        }
        input.Tap(KeyCode.Tab);
        _tabs++;
        _lastTab = seconds;
        return false;
    }

    void PointAt(Line l, ScriptedInput input)
    {
        var scene = SceneManager.ActiveScene;
        if (l.Args.Length == 3)
        {
            int column = int.Parse(l.Args[1], CultureInfo.InvariantCulture);
            int row = l.Args[2] == EnemyRow ? RowOfNearestEnemy(scene, column) : int.Parse(l.Args[2], CultureInfo.InvariantCulture);
            if (PointAtCell((column, row), input, l)) _cell = (column, row);
            return;
        }
        System.Numerics.Vector2? at = l.Args.Length == 2 ? CardCentre(scene, PlantKind(l.Args[1])!.Value) : UIQuery.CentreOf(scene, l.Args[0]);
        if (at == null)
        {
            string what = l.Args.Length == 2 ? $"no {l.Args[1]} card is on the screen" : $"nothing on the screen reads '{Quoted.Text(l.Args[0])}'";
            Fail($"script line {l.Number}: {what} (scene {scene?.name}; on the screen: {string.Join(" | ", UIQuery.Captions(scene))})");
            return;
        }
        PointerAtScreen(input, at.Value);
    }

    static void PointerAtScreen(ScriptedInput input, System.Numerics.Vector2 at)
    {
        var screen = Camera.ScreenSize;
        input.PointerAt(at.X * input.ViewSize.X / MathF.Max(1, screen.X), at.Y * input.ViewSize.Y / MathF.Max(1, screen.Y));
    }

    /// <summary>The centre of the visible card of <paramref name="kind"/>: the card choice's while it is open, else the bar's.</summary>
    static System.Numerics.Vector2? CardCentre(Scene? scene, PlantsType kind)
    {
        if (scene == null) return null;
        static bool Shown(Component c) => c.gameObject.activeInHierarchy && c.GetComponent<RectTransform>() != null;
        var choice = scene.FindObjectsOfType<R_Card>().FirstOrDefault(c => c.type == kind && Shown(c));
        Component? card = choice ?? (Component?)scene.FindObjectsOfType<Card>().FirstOrDefault(c => c.type == kind && Shown(c));
        return card?.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    /// <summary>The bar's card of <paramref name="kind"/> when it can be played now: shown, cooled down, its price covered.</summary>
    static Card? ReadyCard(Scene? scene, PlantsType kind) =>
        scene?.FindObjectsOfType<Card>().FirstOrDefault(c => c.type == kind && c.gameObject.activeInHierarchy && c.IsAble && c.CheckCanPlant());

    /// <summary>
    /// The pointer onto the centre of cell <paramref name="cell"/> through the main camera. With a
    /// line (the "pointat" itself) a missing grid, camera or a cell off the screen fails the script.
    /// </summary>
    bool PointAtCell((int Column, int Row) cell, ScriptedInput input, Line? l)
    {
        var target = GridManager.Instance?.GetGrid(cell.Column, cell.Row);
        var camera = Camera.main;
        string? why = target == null ? $"there is no planting cell {cell.Column} {cell.Row}" : camera == null ? "there is no camera" : null;
        System.Numerics.Vector3 p = default;
        if (why == null)
        {
            p = camera!.WorldToScreenPoint(target!.transform.position);
            var screen = Camera.ScreenSize;
            if (p.Z <= 0 || p.X < 0 || p.Y < 0 || p.X > screen.X || p.Y > screen.Y) why = $"planting cell {cell.Column} {cell.Row} is off the screen";
        }
        if (why != null)
        {
            if (l != null) Fail($"script line {l.Number}: {why} (scene {SceneManager.ActiveScene?.name})");
            else _cell = null;
            return false;
        }
        PointerAtScreen(input, new System.Numerics.Vector2(p.X, p.Y));
        return true;
    }

    /// <summary>
    /// The row for "pointat cell C enemy": among the rows whose cell in <paramref name="column"/>
    /// is free, the one in which a living enemy has come nearest the guarded end; with no enemy
    /// in any of them, the free row nearest the middle (the middle row when none is free).
    /// </summary>
    static int RowOfNearestEnemy(Scene? scene, int column)
    {
        var grid = GridManager.Instance;
        if (grid == null || scene == null) return 0;
        int rows = grid.grids.GetLength(1), middle = rows / 2;
        bool Free(int row) => grid.GetGrid(column, row)?.IsPlantable ?? false;
        int best = -1;
        float nearest = float.MaxValue;
        foreach (var go in scene.FindObjectsWithTag("Enemy"))
        {
            if (go.GetComponent<Enemy>() is not { IsDead: false } enemy || enemy is Sheild || !go.activeInHierarchy) continue;
            var p = go.transform.position - grid.transform.position;
            int row = (int)MathF.Floor(p.Z / 2);
            if (row < 0 || row >= rows || !Free(row) || p.X >= nearest) continue;
            nearest = p.X;
            best = row;
        }
        if (best >= 0) return best;
        for (int d = 0; d <= middle; d++)
            foreach (int row in new[] { middle - d, middle + d })
                if (row >= 0 && row < rows && Free(row)) return row;
        return middle;
    }

    void StartWalk(Line l, ScriptedInput input)
    {
        StopWalk(input);
        if (l.Args[0] == "stop") return;
        _walk = new System.Numerics.Vector2[l.Args.Length / 2];
        for (int i = 0; i < _walk.Length; i++)
            _walk[i] = new(float.Parse(l.Args[2 * i], CultureInfo.InvariantCulture), float.Parse(l.Args[2 * i + 1], CultureInfo.InvariantCulture));
        _walkNext = 0;
        _walkScene = SceneManager.ActiveScene;
    }

    void StopWalk(ScriptedInput input)
    {
        if (_walk.Length == 0) return;
        _walk = Array.Empty<System.Numerics.Vector2>();
        foreach (var k in _walkHeld) input.Release(k);
        _walkHeld.Clear();
    }

    /// <summary>
    /// One frame of the walk: the walking keys towards the point the avatar heads for (x with the
    /// left and right keys, z with the back and forward keys, as the player bound them), the next
    /// point once it is there. A new scene ends the walk.
    /// </summary>
    void Walk(ScriptedInput input)
    {
        if (_walk.Length == 0) return;
        var scene = SceneManager.ActiveScene;
        if (scene != _walkScene)
        {
            StopWalk(input);
            return;
        }
        var avatar = scene?.FindWithTag("Player")?.transform.position;
        if (avatar is not { } at) return;
        var goal = _walk[_walkNext];
        float dx = goal.X - at.X, dz = goal.Y - at.Z;
        if (MathF.Abs(dx) <= WalkTolerance && MathF.Abs(dz) <= WalkTolerance && _walk.Length > 1)
        {
            _walkNext = (_walkNext + 1) % _walk.Length;
            goal = _walk[_walkNext];
            dx = goal.X - at.X;
            dz = goal.Y - at.Z;
        }
        void Key(GameAction a, bool down)
        {
            var k = WalkKey(a);
            if (k == KeyCode.None) return;
            if (down && _walkHeld.Add(k)) input.Press(k);
            else if (!down && _walkHeld.Remove(k)) input.Release(k);
        }
        Key(GameAction.MoveRight, dx > WalkTolerance);
        Key(GameAction.MoveLeft, dx < -WalkTolerance);
        Key(GameAction.MoveForward, dz > WalkTolerance);
        Key(GameAction.MoveBack, dz < -WalkTolerance);
    }

    void Fail(string why)
    {
        Failed = why;
        Log.Error(why);
        Platform.Quit();
    }
}
