using System.Numerics;
using Blockfront.Engine;
using Blockfront.Game;

namespace Blockfront.Game.Tests.Hub;

/// <summary>
/// Hub fixtures: a profile written to disk before the hub starts, the way on foot between two
/// places of a map (a search over the cells the avatar can stand in), and walking it with the
/// movement keys as a player would.
/// </summary>
internal static class HubKit
{
    public const string Hub = MySystem.HubScene;

    /// <summary>Write <paramref name="data"/> as profile 0's progress (the current profile when nothing else is set).</summary>
    public static void WriteProfile(string dir, UserData data)
    {
        Directory.CreateDirectory(Path.Combine(dir, "data0"));
        File.WriteAllBytes(Path.Combine(dir, "data0", "data"), SaveJson.Serialize(data));
    }

    public static UserData? ReadProfile(string dir) =>
        SaveJson.TryDeserialize<UserData>(File.ReadAllBytes(Path.Combine(dir, "data0", "data")), out var d, out _) ? d : null;

    public static UserData NewProfile(string name = "小明")
    {
        var d = new UserData { Username = name, CardSlotCount = 6 };
        d.OwnedPlants.AddRange([PlantsType.sunFlower, PlantsType.peaShooter]);
        return d;
    }

    /// <summary>A host in the hub on a data folder holding <paramref name="data"/>, past its first frames.</summary>
    public static GameHost InHub(string dir, UserData? data = null)
    {
        if (data != null) WriteProfile(dir, data);
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(Hub);
        host.Step(5);
        return host;
    }

    public static Transform Player(GameHost host) => host.Scene.FindWithTag("Player")!.transform;

    public static OverWorld.LevelManager Levels => OverWorld.LevelManager.Instance!;

    /// <summary>Put the avatar beside level <paramref name="level"/>'s node (1-based) and let the hub bring its panel up.</summary>
    public static LevelSelectPannel StandAt(GameHost host, int level)
    {
        var node = Levels.levels[level - 1];
        Player(host).position = node.transform.position + new Vector3(1.2f, 0.1f, -1.2f);
        host.Step(3);
        return UIMgr.Instance!.GetUIObject(PanelKeys.LevelSelect)!.GetComponent<LevelSelectPannel>()!;
    }

    /// <summary>A place to stand in: cell column (x, z) with the feet at height y.</summary>
    public readonly record struct Cell(int X, int Y, int Z)
    {
        public Vector3 Centre => new(X + 0.5f, Y, Z + 0.5f);
    }

    static bool Solid(int x, int y, int z)
    {
        var hits = Engine.Physics.OverlapBox(new Vector3(x + 0.5f, y + 0.5f, z + 0.5f), new Vector3(0.4f), Quaternion.Identity, Engine.Physics.AllLayers);
        foreach (var c in hits)
            if (!c.isTrigger && !c.gameObject.CompareTag("Player")) return true;
        return false;
    }

    /// <summary>The avatar (1.8 tall, 0.6 wide) fits standing with its feet on top of the solid cell below (x, y, z).</summary>
    static bool Standable(int x, int y, int z) => y > 0 && Solid(x, y - 1, z) && !Solid(x, y, z) && !Solid(x, y + 1, z);

    /// <summary>Where the avatar would stand at column (x, z) near height <paramref name="around"/>: the first standable height searched from 2 above down to 4 below.</summary>
    static int? StandHeight(int x, int z, int around)
    {
        for (int y = around + 2; y >= around - 4; y--)
            if (Standable(x, y, z)) return y;
        return null;
    }

    /// <summary>
    /// The way on foot from <paramref name="from"/> to within <paramref name="reach"/> of
    /// <paramref name="to"/> (ground distance): steps to the four neighbours, up at most one cell
    /// (a jump) and down at most three, over the map's <paramref name="size"/> square. Nothing when
    /// there is none.
    /// </summary>
    public static List<Cell>? WayOnFoot(Vector3 from, Vector3 to, float reach, int size)
    {
        int sx = (int)MathF.Floor(from.X), sz = (int)MathF.Floor(from.Z);
        var start = StandHeight(sx, sz, (int)MathF.Round(from.Y));
        if (start == null) return null;
        var first = new Cell(sx, start.Value, sz);
        var came = new Dictionary<(int, int), Cell?> { [(sx, sz)] = null };
        var cells = new Dictionary<(int, int), Cell> { [(sx, sz)] = first };
        var queue = new Queue<Cell>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (new Vector2(c.X + 0.5f - to.X, c.Z + 0.5f - to.Z).Length() <= reach)
            {
                var path = new List<Cell>();
                for (Cell? k = c; k != null; k = came[(k.Value.X, k.Value.Z)]) path.Add(k.Value);
                path.Reverse();
                return path;
            }
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int nx = c.X + dx, nz = c.Z + dz;
                if (nx < 0 || nz < 0 || nx >= size || nz >= size || came.ContainsKey((nx, nz))) continue;
                var y = StandHeight(nx, nz, c.Y);
                if (y == null || y > c.Y + 1 || y < c.Y - 3) continue;
                // Climbing a step needs head room above the cell left behind.
                if (y > c.Y && Solid(c.X, c.Y + 2, c.Z)) continue;
                var n = new Cell(nx, y.Value, nz);
                came[(nx, nz)] = c;
                cells[(nx, nz)] = n;
                queue.Enqueue(n);
            }
        }
        return null;
    }

    /// <summary>
    /// Walk the avatar along <paramref name="path"/> with the movement keys, jumping where the
    /// next cell is higher; true once it stands within <paramref name="reach"/> of the last cell.
    /// </summary>
    public static bool Walk(GameHost host, IReadOnlyList<Cell> path, float reach = 0.6f, float seconds = 60)
    {
        var player = Player(host);
        int next = 0;
        float left = seconds;
        while (left > 0)
        {
            var p = player.position;
            // Skip the waypoints already reached (and those the avatar has passed).
            while (next < path.Count - 1 && Flat(path[next].Centre - p) < 0.45f) next++;
            var target = path[next].Centre;
            if (next == path.Count - 1 && Flat(target - p) <= reach)
            {
                host.Input.ReleaseAll();
                host.Step(5);
                return true;
            }
            var d = target - p;
            Key(host, KeyCode.D, d.X > 0.15f);
            Key(host, KeyCode.A, d.X < -0.15f);
            Key(host, KeyCode.W, d.Z > 0.15f);
            Key(host, KeyCode.S, d.Z < -0.15f);
            Key(host, KeyCode.Space, path[next].Y > p.Y + 0.4f);
            host.Step();
            left -= GameHost.FrameSeconds;
        }
        host.Input.ReleaseAll();
        return false;
    }

    /// <summary>Find the way and walk it; the assertion names the place when either fails.</summary>
    public static void WalkTo(GameHost host, string place, Vector3 to, float reach, int size = 64)
    {
        var way = WayOnFoot(Player(host).position, to, reach - 0.5f, size);
        Assert.True(way != null, $"no way on foot to {place} at {to}");
        Assert.True(Walk(host, way!), $"the avatar did not get to {place} at {to}; it stands at {Player(host).position}");
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static void Key(GameHost host, KeyCode k, bool down)
    {
        if (down) host.Input.Press(k);
        else host.Input.Release(k);
    }
}
