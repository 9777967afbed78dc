using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// One node of the unlock tree: its price, what it opens next, and its stage — 0 not yet
/// available, 1 available, 2 unlocked. Its button ("NodeButton", captioned by its child
/// "Text (Legacy)") opens the node window, and the line into it shows its stage in colour.
/// </summary>
public sealed class BNODE : Component
{
    public const string ButtonChild = "NodeButton";
    public const string CaptionChild = "Text (Legacy)";

    public bool UnLocked;

    /// <summary>1 … 13: the key in the profile's unlocked nodes and the switch of its effect.</summary>
    public int NodeID;

    public BNODE[] next = Array.Empty<BNODE>();

    /// <summary>The line drawn from the node before into this one.</summary>
    public UILine? targetLineImg;

    public Image? buttonImage;

    /// <summary>0 = not available, 1 = available, 2 = unlocked.</summary>
    public int stage;

    public NodeMgr? nodeMgr;

    public string nodeDescription = "";

    /// <summary>The price of unlocking.</summary>
    public ItemInfo[] neededItems = Array.Empty<ItemInfo>();

    /// <summary>Line colours by stage: black, white, teal.</summary>
    public static readonly Color[] LineColors = { new(0, 0, 0, 1), new(1, 1, 1, 1), new(0, 1, 0.8f, 1) };

    /// <summary>The name shown on the node's button.</summary>
    public string DisplayName => transform.Find(ButtonChild)?.Find(CaptionChild)?.gameObject.GetComponent<Text>()?.text ?? "";

    /// <summary>The node's button: the window opens for nodes that are available or unlocked.</summary>
    public void Clicked()
    {
        if (stage is < 0 or > 2) return;
        var mgr = nodeMgr;
        if (mgr == null) return;
        mgr.OpenNodeWindow();
        mgr.targetNode = this;
        if (mgr.nodeNameText != null) mgr.nodeNameText.text = DisplayName;
        if (mgr.nodeDescriptionTextPrinter is { } printer)
        {
            printer.TextIndexReset();
            if (printer.Sentences.Length == 0) printer.Sentences = new string[1];
            printer.Sentences[0] = KeyBindings.InPrompt(nodeDescription);
            printer.StartPrintNextSentence();
        }
        if (stage == 2)
        {
            mgr.LockButton();
            mgr.slotMgr?.Give(Array.Empty<ItemInfo>());
        }
        else if (stage == 0)
        {
            // Not open yet: what it needs and gives is shown, the button says why it cannot be had.
            mgr.NotOpenButton();
            mgr.slotMgr?.Give(neededItems.Select(i => i.ShallowClone()).ToArray());
        }
        else
        {
            mgr.UnLockButton();
            mgr.slotMgr?.Give(neededItems.Select(i => i.ShallowClone()).ToArray());
        }
    }

    public void ChangeStage()
    {
        buttonImage = transform.Find(ButtonChild)?.gameObject.GetComponent<Image>();
        var sprites = nodeMgr?.BNodeButtonSprites;
        if (buttonImage == null || sprites == null || stage < 0 || stage >= sprites.Length) return;
        if (buttonImage.GetComponent<Button>() is { } button) button.SetNormalSprite(sprites[stage]);
        else buttonImage.sprite = sprites[stage];
    }

    public void ChangeLineColor()
    {
        if (targetLineImg != null && stage >= 0 && stage < LineColors.Length) targetLineImg.color = LineColors[stage];
    }
}
