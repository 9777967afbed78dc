namespace Blockfront.Game;

/// <summary>One clip: played while its parameter is true, calling the plant's methods at its frames.</summary>
public sealed class PlantClip
{
    public string param = "";
    public PlantPose pose;

    /// <summary>Length at speed 1, seconds of game time.</summary>
    public float seconds = 1;

    /// <summary>Repeat while the parameter stays true; otherwise play once and hold the last frame.</summary>
    public bool loop = true;

    /// <summary>The plant's methods called at fractions 0 … 1 of the clip.</summary>
    public (float at, Action step)[] events = Array.Empty<(float, Action)>();

    internal float phase;
    internal bool done;
}
