using System.Text.Json.Serialization;

namespace Blockfront.Engine;

/// <summary>One box (or empty marker) of a <see cref="BoxModelDef"/>.</summary>
public sealed class BoxPartDef
{
    public string name = "";

    /// <summary>The parent part's name; empty for a part directly under the model root.</summary>
    public string parent = "";

    public float[] pivot = { 0, 0, 0 };
    public float[] origin = { 0, 0, 0 };
    public float[] size = { 0, 0, 0 };
    public float[] rotation = { 0, 0, 0 };
    public int[] uv = { 0, 0 };

    /// <summary>Per-part colour multiplied with the skin (#RRGGBB or #RRGGBBAA), white if empty.</summary>
    public string tint = "";

    /// <summary>Grow the box by this many pixels on every side without changing its skin (hats, armour shells).</summary>
    public float inflate;

    [JsonIgnore] public bool HasBox => size.Length == 3 && size[0] > 0 && size[1] > 0 && size[2] > 0;

    /// <summary>The box's size in whole skin pixels (fractions round up).</summary>
    [JsonIgnore] public (int w, int h, int d) PixelSize =>
        ((int)MathF.Ceiling(size[0]), (int)MathF.Ceiling(size[1]), (int)MathF.Ceiling(size[2]));
}
