namespace Blockfront.Game;

/// <summary>A lazily created plain object.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? instance;

    /// <summary>The one object of T, created on first read.</summary>
    public static T Instance => instance ??= new T();
}
