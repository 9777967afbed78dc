using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Save jobs run one after another away from the main thread, in the order they were handed
/// over. <see cref="Flush"/> waits until every job handed over has finished; the save code
/// calls it before any read or write of its own, so a file is never read or written while an
/// older version of it is still on its way to the disk, and the host calls it on quit.
/// </summary>
internal static class SaveWriter
{
    static readonly Queue<Action> _jobs = new();
    static bool _running;

    [ThreadStatic] static bool _onWriter;

    /// <summary>Whether the calling code runs as one of the jobs.</summary>
    public static bool OnWriter => _onWriter;

    /// <summary>Test hook: jobs wait in the queue until <see cref="Flush"/> runs them on the calling thread.</summary>
    internal static bool Manual;

    /// <summary>Jobs handed over and not yet finished.</summary>
    public static int Pending
    {
        get { lock (_jobs) return _jobs.Count + (_running ? 1 : 0); }
    }

    public static void Enqueue(Action job)
    {
        lock (_jobs)
        {
            _jobs.Enqueue(job);
            if (_running || Manual) return;
            _running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Run or wait for every job handed over so far.</summary>
    public static void Flush()
    {
        if (_onWriter) return;
        if (Manual)
        {
            while (true)
            {
                Action job;
                lock (_jobs)
                {
                    if (_jobs.Count == 0) return;
                    job = _jobs.Dequeue();
                }
                Run(job);
            }
        }
        lock (_jobs)
            while (_running || _jobs.Count > 0) Monitor.Wait(_jobs);
    }

    static void Drain()
    {
        while (true)
        {
            Action job;
            lock (_jobs)
            {
                if (_jobs.Count == 0)
                {
                    _running = false;
                    Monitor.PulseAll(_jobs);
                    return;
                }
                job = _jobs.Dequeue();
            }
            Run(job);
        }
    }

    static void Run(Action job)
    {
        _onWriter = true;
        try
        {
            job();
        }
        catch (Exception e)
        {
            // The save code handles its own faults; anything else is logged, never lost in the pool.
            Log.Error($"存档后台写入出错: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _onWriter = false;
        }
    }
}
