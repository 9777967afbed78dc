using System.Numerics;
using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// The tooltip that follows the pointer and lists the description lines of the item under
/// it, each in its own colour. Slots tell it their kind when the pointer enters them and
/// <see cref="ItemType.Nothing"/> when it leaves.
/// </summary>
public sealed class ItemInspector : Component
{
    /// <summary>Where the tooltip sits from the pointer, screen pixels (right and down).</summary>
    public static readonly Vector2 Offset = new(30, 10);

    /// <summary>The active scene's inspector; empty in a scene without one.</summary>
    public static ItemInspector? Instance => SceneManager.ActiveScene?.Services.Get<ItemInspector>();

    /// <summary>Makes one text line under the inspector.</summary>
    public Template? lineTemplate;

    /// <summary>The line objects shown now.</summary>
    public List<GameObject> childs = new();

    /// <summary>The panel behind the lines; hidden while no item is pointed at.</summary>
    public Image? background;

    /// <summary>How much larger the first line (the name) is than the others.</summary>
    public const float NameScale = 1.2f;

    /// <summary>The kind whose lines are shown.</summary>
    public ItemType shown;

    protected override void Awake()
    {
        gameObject.scene?.Services.Register(this);
        background ??= gameObject.GetComponent<Image>();
    }

    protected override void OnEnable() => gameObject.scene?.Services.Register(this);

    protected override void Start() => CheckItem(ItemType.Nothing);

    protected override void Update() => FollowPointer();

    /// <summary>
    /// Sit at the pointer plus <see cref="Offset"/>; where that would leave the screen, the
    /// tooltip moves to the pointer's other side so it is always read whole.
    /// </summary>
    public void FollowPointer()
    {
        var at = Input.mousePosition + Offset;
        var rt = gameObject.GetComponent<RectTransform>();
        if (rt != null && childs.Count > 0)
        {
            var size = rt.GetScreenRect();
            var screen = Camera.ScreenSize;
            if (at.X + size.width > screen.X) at.X = Input.mousePosition.X - Offset.X - size.width;
            if (at.Y + size.height > screen.Y) at.Y = Input.mousePosition.Y - Offset.Y - size.height;
            at.Y = MathF.Max(0, at.Y);
            at.X = MathF.Max(0, at.X);
        }
        UIPointer.PlaceAt(gameObject, at);
    }

    /// <summary>Show the description lines of <paramref name="type"/>, or nothing at all for <see cref="ItemType.Nothing"/>.</summary>
    public void CheckItem(ItemType type)
    {
        foreach (var line in childs)
        {
            // Out of the layout at once; the object itself goes at the end of the frame.
            line.SetActive(false);
            GameObject.Destroy(line);
        }
        childs.Clear();
        shown = type;
        if (type == ItemType.Nothing)
        {
            if (background != null) background.enabled = false;
            return;
        }
        if (background != null) background.enabled = true;
        if (ItemRecords.Get(type) is not { } record || lineTemplate == null) return;
        foreach (var entry in record.itemtexts)
        {
            var go = GameObject.Instantiate(lineTemplate, transform);
            if (go.GetComponent<Text>() is { } text)
            {
                text.text = entry.text;
                text.color = entry.color;
                // The first line is the item's name: a little larger than its description.
                if (childs.Count == 0) text.fontSize *= NameScale;
                if (go.GetComponent<LayoutElement>() is { } size)
                {
                    size.preferredWidth = MathF.Ceiling(text.preferredWidth) + 2;
                    size.preferredHeight = text.fontSize * text.lineSpacing;
                }
            }
            childs.Add(go);
        }
        if (gameObject.GetComponent<RectTransform>() is { } rt) LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
    }

    /// <summary>The texts of the lines shown now, in order.</summary>
    public IEnumerable<(string Text, Color Color)> Lines =>
        childs.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Text>()).Where(t => t != null).Select(t => (t!.text, t.color));
}
