namespace Blockfront.Game;

/// <summary>
/// The editor's undo and redo: every edit of the map (one block placed or dug, one box filled
/// or cleared) is one step of the cells it changed, with each cell's kind before and after.
/// Undo writes the befores back, redo the afters; a new edit forgets what was undone. The
/// oldest steps fall away beyond <see cref="Capacity"/>.
/// </summary>
public sealed class BuildHistory
{
    /// <summary>Steps kept for undo.</summary>
    public const int Capacity = 256;

    /// <summary>One changed cell.</summary>
    public readonly record struct Change(int X, int Y, int Z, BlockType Before, BlockType After);

    readonly LinkedList<Change[]> _done = new();
    readonly Stack<Change[]> _undone = new();

    public int UndoCount => _done.Count;
    public int RedoCount => _undone.Count;

    /// <summary>Keep a step (a step that changed nothing is not one); what was undone can no longer be redone.</summary>
    public void Record(Change[] step)
    {
        if (step.Length == 0) return;
        _done.AddLast(step);
        if (_done.Count > Capacity) _done.RemoveFirst();
        _undone.Clear();
    }

    /// <summary>The newest step, moved to the redo side; nothing when there is none.</summary>
    public Change[]? Undo()
    {
        if (_done.Last is not { } last) return null;
        _done.RemoveLast();
        _undone.Push(last.Value);
        return last.Value;
    }

    /// <summary>The newest undone step, moved back; nothing when there is none.</summary>
    public Change[]? Redo()
    {
        if (!_undone.TryPop(out var step)) return null;
        _done.AddLast(step);
        return step;
    }
}
