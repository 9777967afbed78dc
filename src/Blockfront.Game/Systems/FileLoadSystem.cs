using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Loads single packaged resources by path.</summary>
public static class FileLoadSystem
{
    /// <summary>The resource of type <typeparamref name="T"/> stored under <paramref name="loadPath"/>, or nothing.</summary>
    public static T? ResourcesLoad<T>(string loadPath) where T : class => Resources.Load<T>(loadPath);
}
