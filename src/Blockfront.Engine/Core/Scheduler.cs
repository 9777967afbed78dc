namespace Blockfront.Engine;

/// <summary>
/// Delayed one-shot calls of a scene, in game time or real time. A call made during a
/// frame never runs inside that frame, even with a delay of 0. Calls owned by a
/// component or object are dropped when their owner is destroyed.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public float Due;
        public bool RealTime;
        public object? Owner;
        public Action Action = null!;
        public int MadeInFrame;
        public bool Cancelled;
    }

    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    // Entries that have run, for the next calls: a crowd's hit reactions make many a second.
    readonly Stack<Entry> _spare = new();

    /// <summary>Calls waiting to run.</summary>
    public int PendingCount => _entries.Count;

    /// <summary>Run <paramref name="action"/> once after <paramref name="delay"/> seconds (game time unless <paramref name="realTime"/>).</summary>
    public void After(float delay, bool realTime, Action action, object? owner = null)
    {
        float now = realTime ? Time.unscaledTime : Time.time;
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Due = now + MathF.Max(0, delay);
        e.RealTime = realTime;
        e.Owner = owner;
        e.Action = action;
        e.MadeInFrame = Time.frameCount;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void CancelOwner(object owner)
    {
        foreach (var e in _entries)
            if (e.Owner == owner) e.Cancelled = true;
        _entries.RemoveAll(e => e.Cancelled);
    }

    /// <summary>Run every call that is due, in the order they were made.</summary>
    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        int frame = Time.frameCount;
        float game = Time.time, real = Time.unscaledTime;
        _due.Clear();
        // One pass takes the due calls out and closes the gaps, the rest keeping their order.
        int keep = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            // A tiny tolerance keeps sums of frame steps from missing an exact due time.
            if (e.MadeInFrame < frame && e.Due <= (e.RealTime ? real : game) + 1e-5f) _due.Add(e);
            else _entries[keep++] = e;
        }
        if (_due.Count == 0) return;
        _entries.RemoveRange(keep, _entries.Count - keep);
        foreach (var e in _due)
        {
            if (e.Cancelled || OwnerGone(e.Owner)) continue;
            e.Action();
        }
        foreach (var e in _due)
        {
            e.Owner = null;
            e.Action = null!;
            _spare.Push(e);
        }
        _due.Clear();
    }

    static bool OwnerGone(object? owner) => owner switch
    {
        Component c => c.IsRemoved,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    internal void Clear() => _entries.Clear();
}
