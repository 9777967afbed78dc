using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The workshop's build mode on the open level's map. The builder flies over it; a left click
/// places the palette's block on the face pointed at, a right click digs the block pointed at at
/// once, B marks the block pointed at as a corner of a box that 填充 fills and 清空 clears,
/// Ctrl+Z and Ctrl+Y undo and redo, G shows the 45 planting cells (the keys: <see cref="EditorKeys"/>). An edit the level could not
/// be played with is refused with its short reason (<see cref="BuildRules"/>). Every edit is one
/// step of the history and marks the level unsaved.
/// </summary>
public sealed class LevelEditor : BaseManager<LevelEditor>
{
    /// <summary>A world cell.</summary>
    public readonly record struct Cell(int X, int Y, int Z)
    {
        public static Cell Of(Vector3 p) => new((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));

        public override string ToString() => $"({X}, {Y}, {Z})";
    }

    /// <summary>Most cells one box may hold (32 × 32 × 32).</summary>
    public const int MostBoxCells = 32 * 32 * 32;

    public const string OnTheBuilder = "不能放在自己身上";
    public const string BoxTooLarge = "方框太大了";
    public const string NoBox = "先按 B 标出方框的两个角";

    /// <summary>How far the pointer reaches into the world, world units.</summary>
    public const float Reach = 60;

    public PlayerLevel Level = null!;
    public BuildHistory History = null!;
    public WorldManager? World;
    public BuildRules Rules = null!;

    /// <summary>The palette's block kind, placed by a left click and filled into a box.</summary>
    public BlockType Brush = BlockType.grass_block;

    /// <summary>The corners of the box, marked in turn with B.</summary>
    public Cell? CornerA, CornerB;

    /// <summary>The block under the pointer this frame, and the cell in front of its face.</summary>
    public Cell? Pointed, Front;

    /// <summary>The planting cells are drawn over the lawn.</summary>
    public bool ShowGrid;

    /// <summary>The reason the last edit was refused, or none.</summary>
    public string? LastRefusal;

    /// <summary>Something of the level changed (the map, the brush, the corners, the history): screens redraw.</summary>
    public event Action? Changed;

    /// <summary>A short line for the player (a refusal, a box's count).</summary>
    public event Action<string>? Said;

    /// <summary>Kinds of the palette: every block kind of the catalogue but air.</summary>
    public static readonly BlockType[] Palette = Enum.GetValues<BlockType>().Where(t => t != BlockType.air).ToArray();

    Transform? _builder;
    GameObject? _outline, _cornerA, _cornerB, _box;

    protected override void Start()
    {
        World ??= WorldManager.Instance;
        Rules ??= new BuildRules(Level.Rules);
        _builder = gameObject.scene?.FindWithTag("Player")?.transform;
        _outline = Outline("PointedBlock", new Color(0.06f, 0.06f, 0.08f, 0.85f));
        _cornerA = Outline("CornerA", Color.FromHex("#FFD84A"));
        _cornerB = Outline("CornerB", Color.FromHex("#FFD84A"));
        _box = Outline("Box", Color.FromHex("#FFF3B0") with { a = 0.8f });
    }

    static GameObject? Outline(string name, Color color)
    {
        var go = GameObject.Instantiate(BlockContent.SelectLine);
        go.name = name;
        if (go.GetComponent<MeshRenderer>() is { } r) r.material = new Material("Outline" + name) { color = color, lit = false, transparent = true };
        go.SetActive(false);
        return go;
    }

    // ---- edits -----------------------------------------------------------------------------------

    /// <summary>The kind in <paramref name="c"/> now.</summary>
    public BlockType KindAt(Cell c) => World?.GetType(c.X, c.Y, c.Z) ?? BlockType.air;

    /// <summary>Place <paramref name="kind"/> in <paramref name="c"/>; false (and <see cref="LastRefusal"/> said) when the cell must stay open.</summary>
    public bool Place(Cell c, BlockType kind)
    {
        if (kind == BlockType.air || !Enum.IsDefined(kind)) return false;
        var why = Rules.WhyNotPlace(c.X, c.Y, c.Z) ?? (OnBuilder(c) ? OnTheBuilder : null);
        if (why != null) return Refuse(why);
        return Apply([new BuildHistory.Change(c.X, c.Y, c.Z, KindAt(c), kind)]);
    }

    /// <summary>Dig <paramref name="c"/> at once; false when it is air or must stay (its reason said).</summary>
    public bool Dig(Cell c)
    {
        if (Rules.WhyNotDig(c.X, c.Y, c.Z) is { } why) return Refuse(why);
        var was = KindAt(c);
        return was != BlockType.air && Apply([new BuildHistory.Change(c.X, c.Y, c.Z, was, BlockType.air)]);
    }

    /// <summary>Mark <paramref name="c"/> as the next corner: the first, then the second, then the first of a new box.</summary>
    public void MarkCorner(Cell c)
    {
        if (CornerA == null || CornerB != null)
        {
            CornerA = c;
            CornerB = null;
        }
        else CornerB = c;
        Changed?.Invoke();
    }

    /// <summary>Fill the marked box with <see cref="Brush"/> (or clear it with air) as one step; cells that must stay open or stay are left. Answers how many changed.</summary>
    public int FillBox(bool clear = false)
    {
        if (CornerA is not { } a || CornerB is not { } b)
        {
            Say(NoBox);
            return 0;
        }
        int x0 = Math.Min(a.X, b.X), x1 = Math.Max(a.X, b.X), y0 = Math.Min(a.Y, b.Y), y1 = Math.Max(a.Y, b.Y), z0 = Math.Min(a.Z, b.Z), z1 = Math.Max(a.Z, b.Z);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > MostBoxCells)
        {
            Refuse($"{BoxTooLarge}（{cells} 格，最多 {MostBoxCells} 格）");
            return 0;
        }
        var kind = clear ? BlockType.air : Brush;
        var changes = new List<BuildHistory.Change>();
        int kept = 0;
        string? reason = null;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            var c = new Cell(x, y, z);
            var was = KindAt(c);
            if (was == kind) continue;
            var why = clear ? Rules.WhyNotDig(x, y, z) : Rules.WhyNotPlace(x, y, z) ?? (OnBuilder(c) ? OnTheBuilder : null);
            if (why != null)
            {
                kept++;
                reason ??= why;
                continue;
            }
            changes.Add(new BuildHistory.Change(x, y, z, was, kind));
        }
        if (changes.Count > 0) Apply(changes.ToArray());
        LastRefusal = reason;
        Say(kept == 0 ? $"{(clear ? "清空" : "填充")}了 {changes.Count} 格" : $"{(clear ? "清空" : "填充")}了 {changes.Count} 格，{kept} 格没有动：{reason}");
        return changes.Count;
    }

    public bool Undo() => Replay(History.Undo(), undo: true);

    public bool Redo() => Replay(History.Redo(), undo: false);

    bool Replay(BuildHistory.Change[]? step, bool undo)
    {
        if (step == null || World == null) return false;
        World.WriteCells(step.Select(c => (c.X, c.Y, c.Z, undo ? c.Before : c.After)));
        WorkshopSession.Unsaved = true;
        Changed?.Invoke();
        return true;
    }

    bool Apply(BuildHistory.Change[] step)
    {
        if (World == null) return false;
        World.WriteCells(step.Select(c => (c.X, c.Y, c.Z, c.After)));
        History.Record(step);
        LastRefusal = null;
        WorkshopSession.Unsaved = true;
        Changed?.Invoke();
        return true;
    }

    bool Refuse(string why)
    {
        LastRefusal = why;
        Say(why);
        return false;
    }

    void Say(string line) => Said?.Invoke(line);

    /// <summary>Tell the player <paramref name="line"/> on the editor's message line.</summary>
    public void Tell(string line) => Said?.Invoke(line);

    /// <summary>Whether a block in <paramref name="c"/> would close on the builder's body.</summary>
    bool OnBuilder(Cell c)
    {
        if (_builder == null) return false;
        var p = _builder.position;
        return c.X >= MathF.Floor(p.X - 0.3f) && c.X <= MathF.Floor(p.X + 0.3f)
            && c.Z >= MathF.Floor(p.Z - 0.3f) && c.Z <= MathF.Floor(p.Z + 0.3f)
            && c.Y >= MathF.Floor(p.Y) && c.Y <= MathF.Floor(p.Y + 1.8f);
    }

    /// <summary>The brush becomes <paramref name="kind"/>.</summary>
    public void Choose(BlockType kind)
    {
        if (!Palette.Contains(kind)) return;
        Brush = kind;
        Changed?.Invoke();
    }

    /// <summary>The level's map as it stands now, kept in the level (before a save, a trial or a check).</summary>
    public void Capture()
    {
        if (World != null) Level.Map = World.Capture();
    }

    // ---- the planting cells -----------------------------------------------------------------------

    /// <summary>Why planting cell (column, row) could not take a plant in a battle of this map, or nothing when it could.</summary>
    public string? CellBlocked(int column, int row)
    {
        if (ClosesCells(Level.Rules) && Level.Rules.closedCells.Any(c => c[0] == column && c[1] == row)) return "关卡脚本会关闭这一格";
        var centre = BuildRules.CellCentre(Level.Rules, column, row);
        // The battle's own cover check: four rays down onto the cell's inner square.
        var probes = new[] { new Vector3(-0.5f, 5, 0.5f), new Vector3(0.5f, 5, 0.5f), new Vector3(-0.5f, 5, -0.5f), new Vector3(0.5f, 5, -0.5f) }
            .Select(o => centre + o).ToArray();
        return MyPhysics.RayCheck(probes, -Vector3.UnitY, 5, Layers.Blocks) ? "格子被方块盖住了" : null;
    }

    /// <summary>Whether the level's script closes its marked cells (1-5 on hell).</summary>
    static bool ClosesCells(BattleLevelData rules) => rules.script == nameof(Level1_5) && rules.difficulty == degreetype.hell;

    // ---- the pointer and the keys ---------------------------------------------------------------

    /// <summary>The world takes the pointer and the keys: no panel open, the pointer not on the screen's controls, nothing being typed.</summary>
    static bool WorldHasInput => !EventSystem.IsPointerOverUI && !EventSystem.IsTyping && (UIMgr.Instance?.UIStackCount ?? 0) == 0 && InputMgr.CanInput;

    protected override void Update()
    {
        Pointed = Front = null;
        if (WorldHasInput && Camera.main is { } cam
            && Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out var hit, Reach, Layers.Mask(Layers.Blocks)))
        {
            Pointed = Cell.Of(hit.point - hit.normal * 0.5f);
            Front = Cell.Of(hit.point + hit.normal * 0.5f);
        }

        if (WorldHasInput)
        {
            if (Input.GetMouseButtonDown(0) && Front is { } front) Place(front, Brush);
            if (Input.GetMouseButtonDown(1) && Pointed is { } pointed) Dig(pointed);
            if (InputMgr.GetKeyDown(EditorKeys.Corner) && Pointed is { } corner) MarkCorner(corner);
            if (EditorKeys.Ctrl && InputMgr.GetKeyDown(EditorKeys.Undo)) { if (EditorKeys.Shift) Redo(); else Undo(); }
            if (EditorKeys.Ctrl && InputMgr.GetKeyDown(EditorKeys.Redo)) Redo();
            if (InputMgr.GetKeyDown(EditorKeys.Grid))
            {
                ShowGrid = !ShowGrid;
                Changed?.Invoke();
            }
            if (Input.mouseScrollDelta != 0)
            {
                int i = Array.IndexOf(Palette, Brush) + (Input.mouseScrollDelta < 0 ? 1 : -1);
                Choose(Palette[(i + Palette.Length) % Palette.Length]);
            }
        }
        ShowMarks();
    }

    void ShowMarks()
    {
        Show(_outline, Pointed, Pointed);
        Show(_cornerA, CornerA, CornerA);
        Show(_cornerB, CornerB, CornerB);
        Show(_box, CornerA, CornerB ?? CornerA, grow: 0.04f);
    }

    static void Show(GameObject? marker, Cell? from, Cell? to, float grow = 0)
    {
        if (marker == null) return;
        if (from is not { } a || to is not { } b)
        {
            marker.SetActive(false);
            return;
        }
        var lo = new Vector3(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Min(a.Z, b.Z));
        var hi = new Vector3(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y), Math.Max(a.Z, b.Z)) + Vector3.One;
        var size = hi - lo + new Vector3(grow);
        marker.transform.position = new Vector3((lo.X + hi.X) / 2, lo.Y - grow / 2, (lo.Z + hi.Z) / 2);
        marker.transform.localScale = size;
        marker.SetActive(true);
    }
}
