using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The timer of one buff on a creature. Time given replaces the time left; the effect turns
/// on and off only in <see cref="UpdateTimer"/>, never inside the call that gave the time.
/// </summary>
public sealed class Buff_Scriptable
{
    public BuffType type;

    /// <summary>The buff's effect is on.</summary>
    public bool _IsWorking;

    public Action? onStartWork;
    public Action? onStopWork;

    /// <summary>The buff does not expire by time.</summary>
    public bool isPersistent;

    /// <summary>Seconds left.</summary>
    public float Timer { get; set; }

    public Buff_Scriptable(BuffType type) => this.type = type;

    /// <summary>Set the time left to <paramref name="HoldTime"/> (replacing what was left).</summary>
    public void GainThisBuff(float HoldTime) => Timer = HoldTime;

    /// <summary>Make the buff persistent.</summary>
    public void GainThisBuff() => isPersistent = true;

    public void StopThisBuff()
    {
        isPersistent = false;
        Timer = 0;
    }

    /// <summary>Advance by one frame of game time and switch the effect on or off.</summary>
    public void UpdateTimer()
    {
        if (Timer > 0) Timer -= Time.deltaTime;
        if (!isPersistent)
        {
            if (_IsWorking && Timer <= 0)
            {
                _IsWorking = false;
                onStopWork?.Invoke();
            }
            else if (!_IsWorking && Timer > 0)
            {
                _IsWorking = true;
                onStartWork?.Invoke();
            }
        }
        else if (!_IsWorking)
        {
            _IsWorking = true;
            onStartWork?.Invoke();
        }
    }
}
