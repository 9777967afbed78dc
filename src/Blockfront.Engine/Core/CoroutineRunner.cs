/*
 * Drives iterator routines: Start runs one at once up to its first wait, and ResumeAll later tests
 * waits through Ready and passes satisfied routines to Advance. Each routine keeps a stack of
 * iterators, so a yielded IEnumerator runs to its end before its parent continues. IsDone marks
 * the end, whether by exhaustion or stopping.
 */
using System.Collections;

namespace Blockfront.Engine;

/// <summary>The running routines of one scene, resumed once a frame after the frame hooks.</summary>
public sealed class CoroutineRunner
{
    readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        _running.Add(co);
        // A routine that never waits is already done here, yet stays counted until ResumeAll
        // sweeps it.
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        // ResumeAll may still hold this routine in its snapshot; the mark makes it skip it.
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopAll(Component owner)
    {
        if (_running.Count == 0) return;
        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner != owner) continue;
            _running[i].IsDone = true;
            _running.RemoveAt(i);
        }
    }

    internal void ResumeAll()
    {
        if (_running.Count == 0) return;
        // Iterates a copy because resumed routines may start or stop others.
        foreach (var co in _running.ToArray())
        {
            if (co.IsDone || co.NotBeforeFrame > Time.frameCount) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    static bool Ready(Coroutine co) => co.Wait switch
    {
        null => true,
        WaitForSeconds => Time.time + 1e-5f >= co.WaitUntilTime,
        WaitForSecondsRealtime => Time.unscaledTime + 1e-5f >= co.WaitUntilTime,
        WaitUntil w => w.Condition(),
        WaitWhile w => !w.Condition(),
        Coroutine inner => inner.IsDone,
        _ => true,
    };

    /// <summary>Run the routine to its next wait.</summary>
    void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            if (!top.MoveNext())
            {
                co.Stack.Pop();
                continue;
            }
            if (co.IsDone) return;
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            co.Wait = y;
            // Even a zero-second wait yielded in frame 10 resumes no earlier than frame 11.
            co.NotBeforeFrame = Time.frameCount + 1;
            co.WaitUntilTime = y switch
            {
                WaitForSeconds w => Time.time + w.Seconds,
                WaitForSecondsRealtime w => Time.unscaledTime + w.Seconds,
                _ => 0,
            };
            return;
        }
        co.IsDone = true;
    }

    internal void Clear() => _running.Clear();
}
