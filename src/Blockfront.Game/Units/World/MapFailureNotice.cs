using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Made by the world manager when its map is missing or damaged: the scene is held still, a
/// message in Chinese says what happened, and a few real seconds later the previous scene is
/// loaded again (the title when there is none, or when it was this same scene).
/// </summary>
public sealed class MapFailureNotice : Component
{
    public const string Title = "地图错误";

    /// <summary>Real seconds the message is shown before leaving.</summary>
    public const float LeaveAfter = InfoWindow.ShowSeconds + 0.5f;

    public string MapName = "";

    float _since;
    bool _shown, _leaving;

    /// <summary>The message for a map that could not be loaded.</summary>
    public static string Message(string map) => $"地图「{map}」无法载入（文件缺失或已损坏），即将返回上一个界面。";

    /// <summary>Where the player goes back to.</summary>
    public static string ReturnScene()
    {
        var previous = SceneManager.PreviousSceneName;
        var here = SceneManager.ActiveScene?.name;
        return previous != null && previous != here && SceneManager.Has(previous) ? previous : "MainTitle";
    }

    int _framesShown;

    protected override void Update()
    {
        if (!_shown && InfoWindow.Instance is { } window)
        {
            window.Show(Title, Message(MapName));
            _shown = true;
        }
        // Nothing may fall through the missing ground meanwhile; the message opens in game
        // time, so the clock stops only once it is up.
        if (!_shown || ++_framesShown > 3) Time.timeScale = 0;
        _since += Time.unscaledDeltaTime;
        if (_leaving || _since < LeaveAfter) return;
        _leaving = true;
        string target = ReturnScene();
        Log.Warning($"地图 {MapName} 无法载入，返回 {target}");
        if (SceneMgr.Instance is { } loader) loader.LoadAsync(target);
        else SceneManager.LoadSceneAsync(target);
    }
}
