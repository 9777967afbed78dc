/*
 * Sets up an engine run whose pointer and buttons come from a script, so that UI code can be
 * driven frame by frame, and logs the pointer events that reach a component. The constructor
 * replaces static state (the screen size, the input source and the event system on the loop) and
 * Dispose resets it, so a run belongs in a using statement and two runs must not overlap.
 */
using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Engine.Tests;

/// <summary>A bare engine run with pointer routing and scripted input, for UI tests.</summary>
internal sealed class UIRun : IDisposable
{
    public readonly EngineRun Run;
    public readonly ScriptedInput Input = new();
    public readonly EventSystem Events;

    public UIRun(Action<Scene>? build = null, Vector2? screen = null)
    {
        // Set before the build callback is handed to the run, so that whatever it lays out does
        // not see the size of an earlier test.
        Camera.ScreenSize = screen ?? new Vector2(1280, 720);
        Run = new EngineRun(build);
        Engine.Input.Source = Input;
        Events = EventSystem.Attach(Run.Loop);
    }

    public Scene Scene => Run.Scene;

    public void Step(int frames = 1) => Run.Step(frames);

    /// <summary>Point at a screen position (pixels of the 1280 × 720 test screen) and let a frame see it.</summary>
    public void PointAt(Vector2 p)
    {
        Input.PointerAt(p.X, p.Y);
        Step();
    }

    /// <summary>Press and release the left button where the pointer is (two frames).</summary>
    public void Click(MouseButton button = MouseButton.Left)
    {
        Input.Click(button);
        Step(2);
    }

    public void Dispose()
    {
        EventSystem.Detach(Run.Loop);
        Engine.Input.Source = null;
        Camera.ScreenSize = new Vector2(1280, 720);
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var c = new GameObject(name).AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>
    /// The component comes last, so it joins an object that already has its parent and its placed
    /// rectangle.
    /// </summary>
    public static T Element<T>(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos = default) where T : Component, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>().Place(anchor, size, pos);
        return go.AddComponent<T>();
    }
}

/// <summary>Records the pointer events it receives.</summary>
internal sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly List<string> Events = new();
    public Vector2 LastDelta;

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
    public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    public void OnPointerDown(PointerEventData e) => Events.Add("down:" + e.button);
    public void OnPointerUp(PointerEventData e) => Events.Add("up:" + e.button);
    public void OnPointerClick(PointerEventData e) => Events.Add("click:" + e.button);
    public void OnBeginDrag(PointerEventData e) => Events.Add("begindrag");
    public void OnDrag(PointerEventData e)
    {
        LastDelta = e.delta;
        // Drags in a row make one entry, so the log does not depend on how many frames a drag
        // took; LastDelta still follows each of them.
        if (Events.Count == 0 || Events[^1] != "drag") Events.Add("drag");
    }
    public void OnEndDrag(PointerEventData e) => Events.Add("enddrag");
}
