using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A collider's entry in one <see cref="SpatialHash"/>: the cells it was filed under.</summary>
internal sealed class HashProxy
{
    public HashProxy(Collider collider) => Collider = collider;

    public readonly Collider Collider;
    public int ListIndex = -1;
    public int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;
    public bool InLargeList;
    public int QueryMark;
}

/// <summary>
/// The broadphase: a uniform grid of 2-unit cells hashed by cell index, each holding the
/// colliders whose boxes reach into it. Colliders covering many cells (voxel grids, large
/// volumes) sit in one list that every query visits instead. A query whose box spans more
/// cells than there are colliders simply visits them all.
/// </summary>
internal sealed class SpatialHash
{
    public const float CellSize = 2f;
    const float InvCell = 1f / CellSize;
    const int MaxCellsPerCollider = 32;

    readonly Dictionary<long, List<HashProxy>> _cells = new();
    readonly Stack<List<HashProxy>> _spareLists = new();
    readonly List<HashProxy> _large = new();
    readonly List<HashProxy> _all = new();
    int _mark;
    Vector3 _extentMin = new(float.PositiveInfinity), _extentMax = new(float.NegativeInfinity);

    public int Count => _all.Count;

    public IReadOnlyList<HashProxy> All => _all;

    static long Key(int x, int y, int z) => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) * InvCell);

    public void Insert(HashProxy c)
    {
        c.ListIndex = _all.Count;
        _all.Add(c);
        Place(c);
    }

    public void Remove(HashProxy c)
    {
        Unplace(c);
        int i = c.ListIndex;
        if (i >= 0 && i < _all.Count && _all[i] == c)
        {
            var last = _all[^1];
            _all[i] = last;
            last.ListIndex = i;
            _all.RemoveAt(_all.Count - 1);
        }
        c.ListIndex = -1;
    }

    /// <summary>Re-file a collider after its box changed.</summary>
    public void Update(HashProxy c)
    {
        ref var b = ref c.Collider.Box;
        if (!Finite(b)) { Unplace(c); Place(c); return; }
        int x0 = CellOf(b.Min.X), y0 = CellOf(b.Min.Y), z0 = CellOf(b.Min.Z);
        int x1 = CellOf(b.Max.X), y1 = CellOf(b.Max.Y), z1 = CellOf(b.Max.Z);
        GrowExtent(b);
        if (!c.InLargeList && x0 == c.CellMinX && y0 == c.CellMinY && z0 == c.CellMinZ && x1 == c.CellMaxX && y1 == c.CellMaxY && z1 == c.CellMaxZ) return;
        if (c.InLargeList && !IsLarge(x0, y0, z0, x1, y1, z1)) { Unplace(c); Place(c); return; }
        if (c.InLargeList) return;
        Unplace(c);
        Place(c);
    }

    static bool Finite(in Aabb b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z) &&
        float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    static bool IsLarge(int x0, int y0, int z0, int x1, int y1, int z1) =>
        (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;

    void GrowExtent(in Aabb b)
    {
        _extentMin = Vector3.Min(_extentMin, b.Min);
        _extentMax = Vector3.Max(_extentMax, b.Max);
    }

    void Place(HashProxy c)
    {
        ref var b = ref c.Collider.Box;
        if (!Finite(b))
        {
            // A box at no real place is kept where every query still sees it.
            c.InLargeList = true;
            _large.Add(c);
            return;
        }
        GrowExtent(b);
        int x0 = CellOf(b.Min.X), y0 = CellOf(b.Min.Y), z0 = CellOf(b.Min.Z);
        int x1 = CellOf(b.Max.X), y1 = CellOf(b.Max.Y), z1 = CellOf(b.Max.Z);
        c.CellMinX = x0; c.CellMinY = y0; c.CellMinZ = z0;
        c.CellMaxX = x1; c.CellMaxY = y1; c.CellMaxZ = z1;
        if (IsLarge(x0, y0, z0, x1, y1, z1))
        {
            c.InLargeList = true;
            _large.Add(c);
            return;
        }
        c.InLargeList = false;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            long k = Key(x, y, z);
            if (!_cells.TryGetValue(k, out var list))
            {
                list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<HashProxy>(4);
                _cells[k] = list;
            }
            list.Add(c);
        }
    }

    void Unplace(HashProxy c)
    {
        if (c.InLargeList)
        {
            _large.Remove(c);
            c.InLargeList = false;
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        for (int y = c.CellMinY; y <= c.CellMaxY; y++)
        for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
        {
            long k = Key(x, y, z);
            if (!_cells.TryGetValue(k, out var list)) continue;
            list.Remove(c);
            if (list.Count == 0)
            {
                _cells.Remove(k);
                _spareLists.Push(list);
            }
        }
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> whose cells meet the box (each
    /// once, large ones only when their box meets it), in no particular order. Colliders on
    /// other layers are passed over before they are collected: in a crowded lane a query for
    /// plants walks past many enemies.
    /// </summary>
    public void Query(in Aabb box, List<Collider> into, int layerMask = ~0)
    {
        int mark = ++_mark;
        foreach (var c in _large)
        {
            // Large colliders are few and far reaching: only those whose box meets the query's.
            if ((layerMask & (1 << c.Collider.Layer)) == 0) continue;
            c.QueryMark = mark;
            if (c.Collider.Box.Overlaps(box, -BoxMath.QueryEps)) into.Add(c.Collider);
        }
        // Only the part of the box where colliders have ever been can hold any.
        var min = Vector3.Max(box.Min, _extentMin);
        var max = Vector3.Min(box.Max, _extentMax);
        if (min.X > max.X || min.Y > max.Y || min.Z > max.Z) return;
        int x0 = CellOf(min.X), y0 = CellOf(min.Y), z0 = CellOf(min.Z);
        int x1 = CellOf(max.X), y1 = CellOf(max.Y), z1 = CellOf(max.Z);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > _all.Count)
        {
            foreach (var c in _all)
            {
                if (c.QueryMark == mark || (layerMask & (1 << c.Collider.Layer)) == 0) continue;
                c.QueryMark = mark;
                into.Add(c.Collider);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        for (int z = z0; z <= z1; z++)
        {
            if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.QueryMark == mark || (layerMask & (1 << c.Collider.Layer)) == 0) continue;
                c.QueryMark = mark;
                into.Add(c.Collider);
            }
        }
    }
}
