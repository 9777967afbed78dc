using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>Starts a typewriter's first sentence a little after the scene has faded in.</summary>
public sealed class PrintOnStart : Component
{
    public TextPrinter? printer;

    /// <summary>Seconds of game time after the scene's first frame.</summary>
    public float delay = 1f;

    protected override void Start()
    {
        printer ??= GetComponent<TextPrinter>();
        if (printer == null) return;
        var hub = MonoController.Instance;
        if (hub != null) hub.Invoke(delay, printer.StartPrintNextSentence);
        else printer.StartPrintNextSentence();
    }
}
