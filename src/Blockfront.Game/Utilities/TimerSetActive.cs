using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Hides its object after <see cref="time"/> seconds and, with <see cref="EnterPool"/>, returns it to the pool.</summary>
public sealed class TimerSetActive : Component
{
    /// <summary>Elapsed seconds of game time.</summary>
    public float Timer;

    /// <summary>Lifetime, seconds of game time.</summary>
    public float time = 5;

    public bool EnterPool = true;

    protected override void OnEnable()
    {
        if (EnterPool) Timer = 0;
    }

    protected override void Update()
    {
        Timer += Time.deltaTime;
        if (Timer > time)
        {
            if (EnterPool) ObjectPool.Instance.PushObject(gameObject);
            gameObject.SetActive(false);
            Timer = 0;
        }
    }

    /// <summary>Set the elapsed counter; a larger value shortens the remaining life.</summary>
    public void SetTimer(float time) => Timer = time;
}
