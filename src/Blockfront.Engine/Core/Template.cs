namespace Blockfront.Engine;

/// <summary>
/// A named factory for scene objects (a "prefab"). Cloning builds a fresh object and
/// names it <see cref="Name"/> + "(Clone)", which is what the object pool keys on.
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> _build;

    /// <param name="name">The template's name.</param>
    /// <param name="build">Fills a new, active object (named after the template) with parts and components.</param>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>The object is created active, with its transform at the origin.</summary>
    internal void Build(GameObject target) => _build(target);

    public override string ToString() => $"Template({Name})";
}
