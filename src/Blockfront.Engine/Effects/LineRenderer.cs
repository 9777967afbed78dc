using System.Numerics;

namespace Blockfront.Engine;

/// <summary>
/// A polyline through its positions: world points, or points in the object's frame when
/// <see cref="useWorldSpace"/> is off. Hidden by disabling it.
/// </summary>
public sealed class LineRenderer : Component, IWorldDrawable
{
    Vector3[] _positions = new Vector3[2];
    Vector3[] _drawn = new Vector3[2];
    int _count = 2;

    /// <summary>Width of the line, world units.</summary>
    public float width = 0.05f;

    public Color color = Color.white;

    public bool useWorldSpace = true;

    /// <summary>How many positions the line uses (extra ones start at the origin).</summary>
    public int positionCount
    {
        get => _count;
        set
        {
            _count = Math.Max(0, value);
            if (_positions.Length < _count) Array.Resize(ref _positions, Math.Max(_count, _positions.Length * 2));
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} positions.");
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if (index < 0 || index >= _count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_count} positions.");
        return _positions[index];
    }

    /// <summary>Use exactly these positions, in order.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    protected override void OnEnable() => gameObject.scene?.Render.WorldDrawables.Add(this);

    protected override void OnDisable() => gameObject.scene?.Render.WorldDrawables.Remove(this);

    public void Draw(WorldDrawList list)
    {
        if (_count < 2 || width <= 0) return;
        // The command keeps this array until the frame is drawn; the next frame refills it.
        if (_drawn.Length < _count) _drawn = new Vector3[_positions.Length];
        for (int i = 0; i < _count; i++) _drawn[i] = useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
        list.Line(_drawn, _count, width, color);
    }
}
