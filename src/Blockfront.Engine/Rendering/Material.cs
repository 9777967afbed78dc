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

    public Material Clone(string? newName = null) => new(newName ?? name)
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
