using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>A sign that starts talking once, the first time the player comes within <see cref="Range"/> of it.</summary>
public sealed class Terxtprinter_Check : Component
{
    public TextPrinter? printer;

    /// <summary>The player's node, found by its tag at the first frame.</summary>
    public Transform? player;

    /// <summary>World units.</summary>
    public float Range = 1;

    /// <summary>The sign has started talking.</summary>
    public bool IsPrint;

    protected override void Start()
    {
        player = gameObject.scene?.FindWithTag("Player")?.transform;
        printer ??= GetComponent<TextPrinter>();
    }

    protected override void Update()
    {
        if (IsPrint || player == null || printer == null) return;
        if (System.Numerics.Vector3.Distance(player.position, transform.position) > Range) return;
        IsPrint = true;
        printer.StartPrintNextSentence();
    }
}
