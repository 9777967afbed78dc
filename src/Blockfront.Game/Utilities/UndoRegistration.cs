namespace Blockfront.Game;

/// <summary>Disposing it undoes one registration in a kind table (a test's own kind, say).</summary>
internal sealed class UndoRegistration(Action undo) : IDisposable
{
    bool _done;

    public void Dispose()
    {
        if (_done) return;
        _done = true;
        undo();
    }
}
