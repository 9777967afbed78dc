namespace Blockfront.Engine;

/// <summary>A named optional pass of the renderer that can be switched on and off.</summary>
public sealed class RendererFeature
{
    public RendererFeature(string name) => this.name = name;

    public string name { get; }

    public bool isActive;

    public override string ToString() => $"RendererFeature({name}, {(isActive ? "on" : "off")})";
}
