using Blockfront.Engine;

namespace Blockfront.Game;

/// <summary>
/// An object in the 3D world that acts as a button: tinted while the pointer is over it;
/// a press plays its sound and runs <see cref="buttonEvent"/>, unless a panel is open.
/// </summary>
public sealed class ButtonSingleFunc : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler
{
    public MyEvent buttonEvent = new();

    /// <summary>Sound group key played on a press; empty for none.</summary>
    public string ClickSound = "Click";

    public Color HighLightColor = new(1f, 0.93f, 0.55f, 1f);

    /// <summary>Tint <see cref="SelectedRenderer"/> instead of the object's own renderer.</summary>
    public bool IsSelectRenderer;

    public MeshRenderer? SelectedRenderer;

    MeshRenderer? _renderer;

    protected override void Start() => _renderer = gameObject.GetComponent<MeshRenderer>() ?? gameObject.GetComponentInChildren<MeshRenderer>();

    MeshRenderer? Tinted => IsSelectRenderer ? SelectedRenderer : _renderer;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Tinted != null) Tinted.tint = HighLightColor;
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Tinted != null) Tinted.tint = Color.white;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != MouseButton.Left) return;
        if (UIMgr.Instance != null && UIMgr.Instance.UIStackCount != 0) return;
        if (!string.IsNullOrEmpty(ClickSound)) SoundSystem.Instance?.Play2Dsound(ClickSound, 1);
        buttonEvent.Invoke();
    }
}
