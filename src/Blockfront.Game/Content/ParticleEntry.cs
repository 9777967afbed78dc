namespace Blockfront.Game.Content;

public sealed class ParticleEntry
{
    public ParticleType type;

    /// <summary>Resource path of a named effect; empty in the typed list.</summary>
    public string path = "";

    /// <summary>Seconds the pooled effect stays out before it hides itself; 0 for effects that stay while attached.</summary>
    public float lifetime = 1;

    /// <summary>Particles emitted at once when the effect appears.</summary>
    public int burst = 10;

    /// <summary>Particles per second while it is out (attached effects).</summary>
    public float rate;

    /// <summary>Pictures under content/art, chosen at random per particle (or played as frames when <see cref="animate"/>).</summary>
    public List<string> sprites = new();

    public bool animate;

    /// <summary>Particles cut from a picture given at run time (block and shield pieces).</summary>
    public bool slice;

    public float[] lifeRange = { 0.4f, 0.8f };
    public float[] speedRange = { 1, 3 };
    public float[] sizeRange = { 0.1f, 0.2f };

    /// <summary>Main direction of flight (world), and how far (0 straight, 1 any way) particles stray from it.</summary>
    public float[] direction = { 0, 1, 0 };
    public float spread = 1;

    /// <summary>Start offset: particles appear inside a box of this half-size.</summary>
    public float[] area = { 0.1f, 0.1f, 0.1f };

    /// <summary>Units per second squared, downwards.</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Colour at birth and at death (#RRGGBBAA).</summary>
    public string startColor = "#FFFFFFFF";
    public string endColor = "#FFFFFF00";

    /// <summary>Size factor reached at death.</summary>
    public float endSize = 1;
}
