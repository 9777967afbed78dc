using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Fills a name plate from its source at the first frame (when the profile is loaded) and fits the plate's height to its lines.</summary>
public sealed class LabelText : Component
{
    public Func<string>? source;
    public Text? text;

    /// <summary>Canvas units per line of the plate, and its margin.</summary>
    public const float LineHeight = 38, Padding = 22, CharWidth = 31;

    protected override void Start()
    {
        if (source == null || text == null) return;
        var value = source();
        text.text = value;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var lines = value.Split('\n');
        int longest = lines.Max(l => l.Length);
        // About one character's width of a 30-unit line per character; never wider than laid out.
        float width = MathF.Min(rt.sizeDelta.X, MathF.Max(150, 2 * Padding + CharWidth * longest));
        rt.sizeDelta = new Vector2(width, Padding + LineHeight * lines.Length);
    }
}
