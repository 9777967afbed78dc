namespace Blockfront.Engine;

/// <summary>Where the current state stands.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop, float speed)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public string name { get; }

    /// <summary>Clip time over clip length: 1 is the end of the first pass, 2.5 halfway through the third.</summary>
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    public bool IsName(string stateName) => name == stateName;
}
