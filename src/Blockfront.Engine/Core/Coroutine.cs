using System.Collections;

namespace Blockfront.Engine;

/// <summary>Handle of a running routine started by <see cref="Component.StartCoroutine"/>.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Wait;
    internal float WaitUntilTime;
    internal int NotBeforeFrame;

    internal Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }
}
