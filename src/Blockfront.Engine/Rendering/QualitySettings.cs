namespace Blockfront.Engine;

/// <summary>
/// The renderer's two quality profiles — high (the desktop's) and balanced (the phones') — and its
/// optional features. The settings change both profiles together; the renderer draws with
/// <see cref="Current"/>.
/// </summary>
public static class QualitySettings
{
    public const string AmbientOcclusion = "ScreenSpaceAmbientOcclusion";

    public static RenderQualityProfile High { get; private set; } = new("High");

    public static RenderQualityProfile Balanced { get; private set; } = new("Balanced");

    /// <summary>The renderer's optional passes, by name.</summary>
    public static List<RendererFeature> rendererFeatures { get; } = new();

    /// <summary>The profile the renderer uses on this device.</summary>
    public static RenderQualityProfile Current => Platform.IsTouch ? Balanced : High;

    static QualitySettings() => Reset();

    /// <summary>Back to the defaults (a new run).</summary>
    internal static void Reset()
    {
        High = new RenderQualityProfile("High") { shadowDistance = 15 };
        Balanced = new RenderQualityProfile("Balanced") { shadowDistance = 12 };
        rendererFeatures.Clear();
        rendererFeatures.Add(new RendererFeature(AmbientOcclusion));
    }
}
