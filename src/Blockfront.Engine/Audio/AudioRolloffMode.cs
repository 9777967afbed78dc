namespace Blockfront.Engine;

/// <summary>How a positional sound fades with distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = min distance ÷ distance, held from the maximum distance on.</summary>
    Logarithmic,
    /// <summary>Straight down from full at the minimum distance to silence at the maximum.</summary>
    Linear,
    /// <summary>The source's <see cref="AudioSource.customRolloff"/> over distance ÷ maximum distance.</summary>
    Custom,
}
