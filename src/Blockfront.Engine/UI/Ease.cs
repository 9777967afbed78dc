namespace Blockfront.Engine;

/// <summary>Easing of a track between its two values.</summary>
public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, InCubic, OutBack }
