namespace Blockfront.Engine;

/// <summary>
/// How behaviour drives a model's animation, whatever plays it (an <see cref="Animator"/> with
/// an authored state machine, or a game's procedural poser): named flags and numbers, and a
/// playback speed. A name the animation does not use is kept and ignored.
/// </summary>
public interface IPose
{
    /// <summary>Playback speed factor (1 = authored pace; 0 freezes, negative counts as 0).</summary>
    float speed { get; set; }

    void SetBool(string name, bool value);

    bool GetBool(string name);

    void SetInteger(string name, int value);

    int GetInteger(string name);

    /// <summary>Raise a one-shot flag.</summary>
    void SetTrigger(string name);
}
