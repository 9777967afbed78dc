using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>One clip: played while its parameter is true, raising named operations at its frames.</summary>
public sealed class PlantClip
{
    public string param = "";
    public PlantPose pose;

    /// <summary>Length at speed 1, seconds of game time.</summary>
    public float seconds = 1;

    /// <summary>Repeat while the parameter stays true; otherwise play once and hold the last frame.</summary>
    public bool loop = true;

    /// <summary>Operations raised on the plant's components at fractions 0 … 1 of the clip.</summary>
    public (float at, string op)[] events = Array.Empty<(float, string)>();

    internal float phase;
    internal bool done;
}
