using System.Numerics;

namespace Blockfront.Engine;

/// <summary>A short authored tween: tracks over a few tenths of a second, and events (often at its end).</summary>
public sealed class UIClip
{
    public UIClip(string name, float length)
    {
        this.name = name;
        this.length = MathF.Max(0, length);
    }

    public string name { get; }
    public float length { get; }

    /// <summary>Start over at the end instead of holding the last pose.</summary>
    public bool loop;

    public readonly List<UITrack> tracks = new();
    public readonly List<UIClipEvent> events = new();

    public UIClip Move(string path, Vector2 from, Vector2 to, float start, float duration, Ease ease = Ease.OutQuad) =>
        Add(path, UIProperty.Position, from, to, start, duration, ease);

    public UIClip Scale(string path, float from, float to, float start, float duration, Ease ease = Ease.OutQuad) =>
        Add(path, UIProperty.Scale, new Vector2(from), new Vector2(to), start, duration, ease);

    public UIClip Scale(string path, Vector2 from, Vector2 to, float start, float duration, Ease ease = Ease.OutQuad) =>
        Add(path, UIProperty.Scale, from, to, start, duration, ease);

    public UIClip Fade(string path, float from, float to, float start, float duration, Ease ease = Ease.Linear) =>
        Add(path, UIProperty.Alpha, new Vector2(from, 0), new Vector2(to, 0), start, duration, ease);

    /// <summary>At <paramref name="time"/> call <paramref name="callback"/> (a method of whoever built the clip).</summary>
    public UIClip Event(float time, Action callback)
    {
        events.Add(new UIClipEvent { time = time, callback = callback });
        return this;
    }

    UIClip Add(string path, UIProperty p, Vector2 from, Vector2 to, float start, float duration, Ease ease)
    {
        tracks.Add(new UITrack { path = path, property = p, from = from, to = to, start = start, duration = duration, ease = ease });
        return this;
    }
}
