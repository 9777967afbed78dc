using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Destroys its object after <see cref="time"/> seconds of game time.</summary>
public sealed class TimeDestroy : Component
{
    public float Timer;
    public float time = 5;

    protected override void Update()
    {
        Timer += Time.deltaTime;
        if (Timer > time) GameObject.Destroy(gameObject);
    }

    /// <summary>Set the elapsed counter; a larger value shortens the remaining life.</summary>
    public void SetTimer(float time) => Timer = time;
}
