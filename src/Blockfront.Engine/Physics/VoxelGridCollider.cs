using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A terrain collider made of unit cells: cell (x, y, z) fills the cube from the object's
/// position + (x, y, z) to + (x + 1, y + 1, z + 1). <see cref="IsSolid"/> answers per cell and
/// is asked live, so edits count at once; call <see cref="MarkChanged"/> after them all the
/// same, for those who cache. Only the object's position counts: its rotation and scale are
/// ignored, as chunks are never turned or scaled.
/// </summary>
public sealed class VoxelGridCollider : Collider
{
    int _sizeX = 16, _sizeY = 64, _sizeZ = 16;

    /// <summary>Cells along x.</summary>
    public int sizeX
    {
        get => _sizeX;
        set
        {
            _sizeX = Math.Max(0, value);
            ShapeChanged();
        }
    }

    /// <summary>Cells along y.</summary>
    public int sizeY
    {
        get => _sizeY;
        set
        {
            _sizeY = Math.Max(0, value);
            ShapeChanged();
        }
    }

    /// <summary>Cells along z.</summary>
    public int sizeZ
    {
        get => _sizeZ;
        set
        {
            _sizeZ = Math.Max(0, value);
            ShapeChanged();
        }
    }

    /// <summary>Whether local cell (x, y, z) is solid; cells outside the size are empty.</summary>
    public Func<int, int, int, bool>? IsSolid;

    /// <summary>Call after the cells changed.</summary>
    public void MarkChanged() => Version++;

    public int Version { get; private set; }

    public override Bounds bounds => Bounds.FromMinMax(transform.position, transform.position + new Vector3(sizeX, sizeY, sizeZ));

    /// <summary>Whether the cell holding the world point <paramref name="world"/> is solid.</summary>
    public bool IsSolidAt(Vector3 world)
    {
        var p = world - transform.position;
        return Solid((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Floor(p.Z));
    }

    bool Solid(int x, int y, int z) =>
        x >= 0 && y >= 0 && z >= 0 && x < sizeX && y < sizeY && z < sizeZ && IsSolid != null && IsSolid(x, y, z);

    Vector3 Origin => Box.Min;

    Vector3 Size => new(sizeX, sizeY, sizeZ);

    bool IsEmpty => _sizeX == 0 || _sizeY == 0 || _sizeZ == 0;

    internal override Aabb ComputeBox()
    {
        var p = transform.position;
        return new Aabb(p, p + new Vector3(sizeX, sizeY, sizeZ));
    }

    // Cells whose open cube overlaps the open interval (lo, hi) deeper than the tolerance.
    static void CellRange(float lo, float hi, int size, float tolerance, out int first, out int last)
    {
        first = Math.Max(0, (int)MathF.Floor(lo + tolerance));
        last = Math.Min(size - 1, (int)MathF.Ceiling(hi - tolerance) - 1);
    }

    internal override bool Overlaps(in Aabb box, float tolerance)
    {
        if (IsSolid == null || IsEmpty) return false;
        var lo = box.Min - Origin;
        var hi = box.Max - Origin;
        CellRange(lo.X, hi.X, sizeX, tolerance, out int x0, out int x1);
        CellRange(lo.Y, hi.Y, sizeY, tolerance, out int y0, out int y1);
        CellRange(lo.Z, hi.Z, sizeZ, tolerance, out int z0, out int z1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
            if (IsSolid(x, y, z)) return true;
        return false;
    }

    /// <summary>
    /// Walks the cells the ray passes, in order. A ray that starts inside solid cells passes
    /// out of them unseen and hits the next solid cell it enters, like a ray from inside a
    /// closed surface.
    /// </summary>
    internal override bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (IsSolid == null || IsEmpty) return false;
        var o = origin - Origin;
        var size = Size;

        // Clip the ray to the grid's box.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = BoxMath.Get(o, i), di = BoxMath.Get(dir, i), si = BoxMath.Get(size, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < 0 || oi > si) return false;
                continue;
            }
            float t1 = (0 - oi) / di, t2 = (si - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; }
            if (t2 < tExit) tExit = t2;
        }
        if (tEnter > tExit || tExit < 0 || tEnter > maxDistance) return false;
        bool startsInside = tEnter < 0;
        float t = MathF.Max(tEnter, 0);

        Span<int> cell = stackalloc int[3];
        Span<int> step = stackalloc int[3];
        Span<float> tMax = stackalloc float[3];
        Span<float> tDelta = stackalloc float[3];
        var p = o + dir * t;
        for (int i = 0; i < 3; i++)
        {
            float di = BoxMath.Get(dir, i);
            int si = (int)BoxMath.Get(size, i);
            int c;
            if (!startsInside && i == enterAxis) c = di > 0 ? 0 : si - 1;
            else c = (int)MathF.Floor(BoxMath.Get(p, i));
            cell[i] = Math.Clamp(c, 0, si - 1);
            float oi = BoxMath.Get(o, i);
            if (di > 0) { step[i] = 1; tMax[i] = (cell[i] + 1 - oi) / di; tDelta[i] = 1 / di; }
            else if (di < 0) { step[i] = -1; tMax[i] = (cell[i] - oi) / di; tDelta[i] = -1 / di; }
            else { step[i] = 0; tMax[i] = float.PositiveInfinity; tDelta[i] = float.PositiveInfinity; }
        }

        bool skipping = startsInside && IsSolid(cell[0], cell[1], cell[2]);
        int lastAxis = startsInside ? -1 : enterAxis;
        while (true)
        {
            bool solid = IsSolid(cell[0], cell[1], cell[2]);
            if (solid && !skipping)
            {
                if (lastAxis < 0) return false; // cannot happen: an empty start cell precedes any hit
                distance = t;
                normal = BoxMath.Axis(lastAxis, -step[lastAxis]);
                return t <= maxDistance;
            }
            if (!solid) skipping = false;

            int a = tMax[0] < tMax[1] ? (tMax[0] < tMax[2] ? 0 : 2) : (tMax[1] < tMax[2] ? 1 : 2);
            t = tMax[a];
            if (t > maxDistance || t > tExit) return false;
            cell[a] += step[a];
            if (cell[a] < 0 || cell[a] >= (int)BoxMath.Get(size, a)) return false;
            tMax[a] += tDelta[a];
            lastAxis = a;
        }
    }

    internal override bool SweepBox(Vector3 center, Vector3 half, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (IsSolid == null || IsEmpty) return false;
        var c = center - Origin;
        var size = Size;

        // Clip the sweep to the part of its path that can touch the grid.
        if (!BoxMath.Sweep(c, half, dir, maxDistance, Vector3.Zero, size, out float tGridIn, out _)) return false;
        float far = maxDistance;
        {
            // Leaving distance of the grid box, so infinite sweeps stay finite.
            float tOut = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float d = BoxMath.Get(dir, i);
                if (MathF.Abs(d) < 1e-12f) continue;
                float ci = BoxMath.Get(c, i), hi = BoxMath.Get(half, i);
                float bound = d > 0 ? BoxMath.Get(size, i) + hi : -hi;
                tOut = MathF.Min(tOut, (bound - ci) / d);
            }
            far = MathF.Min(far, tOut);
        }
        float near = MathF.Max(tGridIn, 0);
        var a = c + dir * near;
        var b = c + dir * far;
        var sweptMin = Vector3.Min(a, b) - half;
        var sweptMax = Vector3.Max(a, b) + half;

        Span<int> lo = stackalloc int[3];
        Span<int> hiIdx = stackalloc int[3];
        for (int i = 0; i < 3; i++)
        {
            CellRange(BoxMath.Get(sweptMin, i), BoxMath.Get(sweptMax, i), (int)BoxMath.Get(size, i), BoxMath.QueryEps, out int f, out int l);
            if (f > l) return false;
            lo[i] = f;
            hiIdx[i] = l;
        }

        // Visit slices along the main direction nearest first, stopping once no later slice can win.
        int major = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? (MathF.Abs(dir.X) >= MathF.Abs(dir.Z) ? 0 : 2) : (MathF.Abs(dir.Y) >= MathF.Abs(dir.Z) ? 1 : 2);
        int u = (major + 1) % 3, v = (major + 2) % 3;
        float dMajor = BoxMath.Get(dir, major);
        int sStep = dMajor >= 0 ? 1 : -1;
        int sFirst = dMajor >= 0 ? lo[major] : hiIdx[major];
        int sLast = dMajor >= 0 ? hiIdx[major] : lo[major];
        float cMajor = BoxMath.Get(c, major), hMajor = BoxMath.Get(half, major);

        float best = float.PositiveInfinity;
        int bestAxis = -1;
        Span<int> idx = stackalloc int[3];
        for (int s = sFirst; ; s += sStep)
        {
            if (MathF.Abs(dMajor) > 1e-12f)
            {
                float nearFace = dMajor > 0 ? s - (cMajor + hMajor) : (cMajor - hMajor) - (s + 1);
                if (nearFace / MathF.Abs(dMajor) > best) break;
            }
            idx[major] = s;
            for (int iu = lo[u]; iu <= hiIdx[u]; iu++)
            for (int iv = lo[v]; iv <= hiIdx[v]; iv++)
            {
                idx[u] = iu;
                idx[v] = iv;
                if (!IsSolid(idx[0], idx[1], idx[2])) continue;
                var cellMin = new Vector3(idx[0], idx[1], idx[2]);
                if (!BoxMath.Sweep(c, half, dir, maxDistance, cellMin, cellMin + Vector3.One, out float t, out int axis)) continue;
                if (t < best) { best = t; bestAxis = axis; }
            }
            if (s == sLast) break;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = MathF.Max(best, 0);
        normal = bestAxis < 0 ? Vector3.Zero : BoxMath.Axis(bestAxis, -MathF.Sign(BoxMath.Get(dir, bestAxis)));
        return true;
    }

    internal override float LimitMove(in Aabb box, int axis, float delta)
    {
        if (IsSolid == null || IsEmpty || delta == 0) return delta;
        const float e = BoxMath.ContactEps;
        var lo = box.Min - Origin;
        var hi = box.Max - Origin;
        var size = Size;
        Span<int> first = stackalloc int[3];
        Span<int> last = stackalloc int[3];
        for (int i = 0; i < 3; i++)
        {
            float l = BoxMath.Get(lo, i), h = BoxMath.Get(hi, i);
            if (i == axis)
            {
                if (delta > 0) h += delta;
                else l += delta;
                // Cells reached by the move, including those touched at its very start.
                CellRange(l, h, (int)BoxMath.Get(size, i), -e, out int f, out int la);
                first[i] = f;
                last[i] = la;
            }
            else
            {
                CellRange(l, h, (int)BoxMath.Get(size, i), e, out int f, out int la);
                first[i] = f;
                last[i] = la;
            }
            if (first[i] > last[i]) return delta;
        }

        float allowed = delta;
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        int sStep = delta > 0 ? 1 : -1;
        int sFirst = delta > 0 ? first[axis] : last[axis];
        int sLast = delta > 0 ? last[axis] : first[axis];
        float boxLo = BoxMath.Get(lo, axis), boxHi = BoxMath.Get(hi, axis);
        Span<int> idx = stackalloc int[3];
        for (int s = sFirst; ; s += sStep)
        {
            // A cell the box already overlaps on this axis does not hold it back.
            bool overlapping = s < boxHi - e && s + 1 > boxLo + e;
            if (!overlapping)
            {
                float gap = delta > 0 ? s - boxHi : boxLo - (s + 1);
                if (gap >= -e && gap < MathF.Abs(allowed))
                {
                    idx[axis] = s;
                    bool blocked = false;
                    for (int iu = first[u]; iu <= last[u] && !blocked; iu++)
                    for (int iv = first[v]; iv <= last[v]; iv++)
                    {
                        idx[u] = iu;
                        idx[v] = iv;
                        if (IsSolid(idx[0], idx[1], idx[2])) { blocked = true; break; }
                    }
                    if (blocked) return sStep * MathF.Max(gap, 0); // nearest slice first: nothing nearer remains
                }
                else if (gap >= MathF.Abs(allowed)) break;
            }
            if (s == sLast) break;
        }
        return allowed;
    }
}
