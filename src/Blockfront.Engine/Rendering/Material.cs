namespace Blockfront.Engine;

/// <summary>How a surface is drawn: texture, tint, cut-out alpha, wind sway, lighting.</summary>
public sealed class Material
{
    public Material(string name) => this.name = name;

    public string name { get; }

    public Texture2D? mainTexture;
    public Color color = Color.white;

    /// <summary>Pixels with alpha below this are not drawn (0 disables cut-out).</summary>
    public float alphaCutoff = 0.5f;

    /// <summary>Sway the vertices in the wind (the leaf material).</summary>
    public bool wind;

    /// <summary>Lit by the sun and ambient light; unlit materials show their texture as is.</summary>
    public bool lit = true;

    /// <summary>Blend by alpha instead of cutting out (drawn after opaque surfaces).</summary>
    public bool transparent;

    /// <summary>Colour added on top, used for hit flashes.</summary>
    public Color emission = Color.clear;

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Set a named number of the material (a sky's "_Rotation", in degrees).</summary>
    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>A named number of the material; 0 when it was never set.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public Material Clone(string? newName = null)
    {
        var copy = CloneFields(newName);
        foreach (var (k, v) in _floats) copy._floats[k] = v;
        return copy;
    }

    Material CloneFields(string? newName) => new(newName ?? name)
    {
        mainTexture = mainTexture,
        color = color,
        alphaCutoff = alphaCutoff,
        wind = wind,
        lit = lit,
        transparent = transparent,
        emission = emission,
    };
}
