namespace Blockfront.Game;

/// <summary>A catalogue lookup by a value for which the list holds no record.</summary>
public sealed class CatalogueLookupException : Exception
{
    public CatalogueLookupException(string message) : base(message) { }
}
