using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// Tells the player about save-file trouble through the scene's message window. Messages can
/// come while a scene is still being built (the profile is read at creation), so they wait
/// until a window exists and are shown one after another.
/// </summary>
public static class SaveMessages
{
    public const string Title = "存档提示";

    static readonly Queue<string> _waiting = new();
    static float _nextAt;

    public static int Waiting => _waiting.Count;

    internal static void Install()
    {
        SaveSystem.PlayerMessage += Enqueue;
        GameBoot.FrameEnded += _ => ShowNext();
        GameBoot.HostStarted += _ =>
        {
            _waiting.Clear();
            _nextAt = 0;
        };
    }

    /// <summary>
    /// For a title screen: give the scene a message window if it has none, and check every
    /// save file now, so a damaged save is reported here and not only once a battle opens.
    /// </summary>
    public static void ReportAtTitle()
    {
        if (InfoWindow.Instance == null) DialogFactory.AddInfoWindow();
        SaveSystem.CheckAllFiles();
    }

    static void Enqueue(string message)
    {
        if (_waiting.Count < 8 && !_waiting.Contains(message)) _waiting.Enqueue(message);
    }

    static void ShowNext()
    {
        if (_waiting.Count == 0 || Time.unscaledTime < _nextAt) return;
        var window = InfoWindow.Instance;
        if (window == null || window.IsRemovedOrGone() || MonoController.Instance == null) return;
        window.Show(Title, _waiting.Dequeue());
        _nextAt = Time.unscaledTime + InfoWindow.ShowSeconds + 0.5f;
    }

    static bool IsRemovedOrGone(this InfoWindow w) => !GameObject.Exists(w.gameObject);
}
