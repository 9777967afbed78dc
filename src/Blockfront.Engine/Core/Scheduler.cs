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

    /// <summary>Calls waiting to run.</summary>
    public int PendingCount => _entries.Count;

    /// <summary>Run <paramref name="action"/> once after <paramref name="delay"/> seconds (game time unless <paramref name="realTime"/>).</summary>
    public void After(float delay, bool realTime, Action action, object? owner = null)
    {
        float now = realTime ? Time.unscaledTime : Time.time;
        _entries.Add(new Entry
        {
            Due = now + MathF.Max(0, delay),
            RealTime = realTime,
            Owner = owner,
            Action = action,
            MadeInFrame = Time.frameCount,
        });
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
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.MadeInFrame >= frame) continue;
            // A tiny tolerance keeps sums of frame steps from missing an exact due time.
            if (e.Due <= (e.RealTime ? real : game) + 1e-5f) _due.Add(e);
        }
        if (_due.Count == 0) return;
        foreach (var e in _due) _entries.Remove(e);
        foreach (var e in _due)
        {
            if (e.Cancelled || OwnerGone(e.Owner)) continue;
            e.Action();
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
