namespace Blockfront.Engine;

/// <summary>
/// One set of render-quality choices the renderer reads every frame: the fraction of the window's
/// resolution the 3D view is drawn at, how far from the camera shadows are drawn, and whether
/// bright light keeps its range (HDR) or is clipped.
/// </summary>
public sealed class RenderQualityProfile
{
    public RenderQualityProfile(string name) => this.name = name;

    public string name { get; }

    /// <summary>0.1 to 1 of the window's pixels in each direction; the 3D view is scaled up to fill it.</summary>
    public float renderScale = 1f;

    /// <summary>World units from the camera within which shadows are drawn; 0 draws none.</summary>
    public float shadowDistance = 15f;

    /// <summary>Light brighter than white rolls off softly instead of being clipped.</summary>
    public bool supportsHDR = true;
}
