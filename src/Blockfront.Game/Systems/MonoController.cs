using System.Collections;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The update hub: frame and physics ticks for plain objects, a half-second tick, a
/// one-shot late start 0.1 s after the scene's first frame, and delayed calls in game
/// time (<see cref="Component.Invoke"/>) or real time (<see cref="Component.InvokeUnScaled"/>):
/// the one kind of delayed call every component has, here owned by the hub, so they are
/// dropped only with the scene.
/// </summary>
public sealed class MonoController : BaseManager<MonoController>
{
    public Action? updateEvent;
    public Action? fixedUpdateEvent;
    public Action? lateStartEvent;

    /// <summary>Seconds of game time accumulated towards the next half tick.</summary>
    public float HalfTickTimer;

    /// <summary>Run on each half tick; subscribers append to it directly.</summary>
    public Action? HalfTickAction;

    protected override void Start() => Invoke(0.1f, LateStart);

    protected override void Update()
    {
        updateEvent?.Invoke();
        HalfTick();
    }

    protected override void FixedUpdate() => fixedUpdateEvent?.Invoke();

    public void AddUpdateListener(Action action) => updateEvent += action;

    public void RemoveUpdateListener(Action action) => updateEvent -= action;

    public void AddFixedUpdateListener(Action action) => fixedUpdateEvent += action;

    public void RemoveFixedUpdateListener(Action action) => fixedUpdateEvent -= action;

    public void LateStart(Action action) => lateStartEvent += action;

    /// <summary>Run the late-start list (scheduled once per scene; the list is kept).</summary>
    public void LateStart() => lateStartEvent?.Invoke();

    /// <summary>Advance the half tick by this frame's game time; the excess over 0.5 s is dropped.</summary>
    public void HalfTick()
    {
        HalfTickTimer += Time.deltaTime;
        if (HalfTickTimer > 0.5f)
        {
            HalfTickTimer = 0;
            HalfTickAction?.Invoke();
        }
    }

    /// <summary>A resumable routine that waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    public IEnumerator InvokeTime(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }

    /// <summary>As <see cref="InvokeTime"/>, in real time.</summary>
    public IEnumerator InvokeTime2(float time, Action action)
    {
        yield return new WaitForSecondsRealtime(time);
        action();
    }
}
