namespace Blockfront.Engine;

/// <summary>A pixel map that does not follow the format.</summary>
public sealed class PixelMapFormatException : FormatException
{
    public PixelMapFormatException(string message) : base(message) { }
}
