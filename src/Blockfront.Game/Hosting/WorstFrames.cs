using System.Globalization;

namespace Blockfront.Game;

/// <summary>
/// The slowest frames of a frame-time run with what happened in them: logic and drawing
/// apart, bytes allocated, physics steps, save files written, scene objects made or removed,
/// collections and their pause, and the frame before. Kept in a fixed array: offering a frame
/// allocates nothing.
/// </summary>
internal sealed class WorstFrames
{
    public const int Kept = 6;

    public readonly record struct Entry(double At, double FrameMs, double LogicMs, double DrawMs, long Bytes,
        int PhysicsSteps, int FilesWritten, int ObjectsChange, int Collections, double PauseMs, double PreviousMs);

    readonly Entry[] _entries = new Entry[Kept];
    int _count;

    public void Offer(in Entry e)
    {
        int at;
        if (_count < Kept) at = _count++;
        else if (_entries[Kept - 1].FrameMs >= e.FrameMs) return;
        else at = Kept - 1;
        _entries[at] = e;
        // Slowest first: the new one sinks to its place.
        while (at > 0 && _entries[at - 1].FrameMs < _entries[at].FrameMs)
        {
            (_entries[at - 1], _entries[at]) = (_entries[at], _entries[at - 1]);
            at--;
        }
    }

    public void Print(CultureInfo ci)
    {
        for (int i = 0; i < _count; i++)
        {
            var e = _entries[i];
            Console.WriteLine(string.Format(ci,
                "worst frame {0} at {1:0.00} s: {2:0.00} ms (logic {3:0.00}, drawing {4:0.00}); {5:0.0} KB allocated, {6} physics steps, {7} files written, objects {8:+0;-0;0}, {9} collections ({10:0.00} ms paused); the frame before {11:0.00} ms",
                i + 1, e.At, e.FrameMs, e.LogicMs, e.DrawMs, e.Bytes / 1024.0, e.PhysicsSteps, e.FilesWritten, e.ObjectsChange, e.Collections, e.PauseMs, e.PreviousMs));
        }
    }
}
