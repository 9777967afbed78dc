using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Finding the named parts of a box model built from a template.</summary>
public static class ModelParts
{
    /// <summary>The first part named <paramref name="name"/> below <paramref name="root"/>, depth first, or none.</summary>
    public static Transform? Find(Transform root, string name)
    {
        foreach (var c in root.Children)
        {
            if (c.name == name) return c;
            var d = Find(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>The slash-separated path of <paramref name="part"/> below <paramref name="root"/>.</summary>
    public static string PathTo(Transform root, Transform part)
    {
        var names = new List<string>();
        for (var t = part; t != null && t != root; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
